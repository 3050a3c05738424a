using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVNCore;
using Image = Vellcourt.Engine.Ui.Image;

namespace Game.Tests.Assets;

/// <summary>Pictures that come one by one from the server into the images that wait for them.</summary>
public sealed class LoosePictureTests : OnlineTest
{
    public LoosePictureTests() => LoadTables();

    static ZVNResourceManager Pictures => ZVNResourceManager.Instance;

    static Image Waiting(string name)
    {
        var picture = new Image();
        new Node(name).With(picture);
        return picture;
    }

    /// <summary>
    /// An image asked again for the picture already on its way to it, as a screen that fills twice in a frame asks,
    /// goes on waiting for that load: it was stopped and started over, with a warning each time, and came later.
    /// </summary>
    [Fact]
    public void The_picture_asked_again_while_it_comes_is_loaded_once()
    {
        var icon = Waiting("Fame");
        List<string> warned = [];
        void Note(LogEntry entry)
        {
            if (entry.Level == LogLevel.Warning && entry.Message.Contains("already loading", StringComparison.Ordinal))
                warned.Add(entry.Message);
        }
        Log.Emitted += Note;
        try
        {
            var first = Pictures.LoadOnDemandLooseTextureToImage(PVPHubPanel.FameIcon, icon);
            Assert.Equal(first, Pictures.LoadOnDemandLooseTextureToImage(PVPHubPanel.FameIcon, icon));
            Assert.True(Pictures.IsODLLoading(PVPHubPanel.FameIcon, icon));
            Host.Run(0.5f);
        }
        finally
        {
            Log.Emitted -= Note;
        }
        Assert.Empty(warned);
        Assert.EndsWith(PVPHubPanel.FameIcon, icon.Sprite?.Name);
        Assert.False(Pictures.IsODLPending());
    }

    /// <summary>
    /// A row filled again stops the load its last filling started and asks for the same picture: it comes. The image
    /// used to wait for the stopped load, behind its spinner, for as long as the screen stood.
    /// </summary>
    [Fact]
    public void The_picture_asked_again_after_its_load_was_stopped_comes()
    {
        var icon = Waiting("Crest");
        var first = Pictures.LoadOnDemandLooseTextureToImage(PVPHubPanel.FameIcon, icon);
        Pictures.StopLoadResourceCoroutine(first);
        Assert.NotEqual(first, Pictures.LoadOnDemandLooseTextureToImage(PVPHubPanel.FameIcon, icon));
        Host.Run(0.5f);
        Assert.EndsWith(PVPHubPanel.FameIcon, icon.Sprite?.Name);
        Assert.False(Pictures.IsODLPending());
    }

    /// <summary>Another picture asked for while one comes takes its place: the newest asked is the one shown.</summary>
    [Fact]
    public void Another_picture_asked_while_one_comes_takes_its_place()
    {
        var arenas = BattleBackgroundDataManager.Instance.DatabaseArray.Select(arena => arena.img).Distinct().ToList();
        var picture = Waiting("Arena");
        Pictures.LoadOnDemandLooseTextureToImage(arenas[0], picture);
        Pictures.LoadOnDemandLooseTextureToImage(arenas[1], picture);
        Host.Run(0.5f);
        Assert.EndsWith(arenas[1], picture.Sprite?.Name);
        Assert.False(Pictures.IsODLPending());
    }
}
