/*
 * Checks that ReadVersionFile builds each server's address from its base and change list, and
 * returns an error text when a list is missing.
 */
using Vellcourt.Core;
using ZVNCore;

namespace Game.Tests.Assets;

public sealed class VersionFileTests : GameTest
{
    /// <summary>
    /// A change list may be a number or a text, and the address ends in one slash whether or not
    /// the base had one. A missing list spoils only its own server: the other address is still
    /// updated.
    /// </summary>
    [Theory]
    [InlineData(
        """{"odl_url_base": "http://cdn/odl", "odl_change_list": 7, "odb_url_base": "http://cdn/odb/", "odb_change_list": "live"}""",
        "",
        "http://cdn/odl/7/",
        "http://cdn/odb/live/"
    )]
    [InlineData(
        """{"odl_url_base": "http://cdn/odl", "odb_url_base": "http://cdn/odb", "odb_change_list": "live"}""",
        " no [odl_change_list] is set in the qj_ODL_version.json file.",
        "http://old/odl/",
        "http://cdn/odb/live/"
    )]
    [InlineData(
        """{"odl_url_base": "http://cdn/odl", "odl_change_list": "a", "odb_url_base": "http://cdn/odb"}""",
        " no [odb_change_list] is set in the qj_ODL_version.json file.",
        "http://cdn/odl/a/",
        "http://old/odb/"
    )]
    public void A_version_file_names_both_servers_or_says_which_list_it_lacks_and_keeps_the_old_one(
        string file,
        string error,
        string odl,
        string odb
    )
    {
        // The old addresses are set first, so that a kept one can be told from a new one.
        var bundles = ZVNAssetBundleManager.Instance;
        (bundles.ODLAssetBundleURL, bundles.ODBAssetBundleURL) = ("http://old/odl/", "http://old/odb/");
        Assert.Equal(error, bundles.ReadVersionFile(Json.ParseMap(file)!));
        Assert.Equal((odl, odb), (bundles.ODLAssetBundleURL, bundles.ODBAssetBundleURL));
    }
}
