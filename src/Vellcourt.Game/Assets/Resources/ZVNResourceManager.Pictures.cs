using Vellcourt.Assets;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace ZVNCore;

/// <summary>Hears of a loose texture: null if there is none at that path.</summary>
public delegate void LoadTextureCallback(string path, Texture? texture, object? param);

// Loose textures: how nearly every portrait, crest and backdrop reaches the screen.
public sealed partial class ZVNResourceManager
{
    const string SpritePrefix = "ODLSprite___";
    const string FadeName = "Loose texture";
    const float RawFadeSeconds = 0.5f;

    readonly OrderedDictionary<Image, ODLImageData> odlInProgress = [];

    /// <summary>Kept for the callers of an earlier call-stack report; the logs carry their own stack traces.</summary>
    public static string GetCallstack() => "";

    /// <summary>Logs the current stack trace line by line, numbered, for a look at who asks for a load.</summary>
    public static void DumpStackTrace()
    {
        var lines = Environment.StackTrace.Split(
            '\n',
            StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries
        );
        for (var i = 0; i < lines.Length; i++)
            Log.Info($"STACKTRACE{i + 1:00}: {lines[i]}");
    }

    static string Or(string? text, string otherwise) => string.IsNullOrEmpty(text) ? otherwise : text;

    public static string GetParentPath(SceneObject part) =>
        part.Parent is { } parent ? $"{parent.Name}/{part.Name}" : part.Name;

    /// <summary>Hides the picture behind a spinner until the texture has come, then fades it in.</summary>
    /// <returns>The load's id; 0 if the picture already shows the texture; -1 for a pooled sprite or an empty path.</returns>
    public int LoadOnDemandLooseTextureToImage(
        string? path,
        Image? image,
        LoadTextureCallback? textureCallback = null,
        bool retryOnError = false,
        object? callbackParam = null,
        float fadeInTime = 0.25f,
        bool checkIfLoadedFirst = true,
        bool useODLPooler = false
    )
    {
        if (IsMissingPath(path, "cannot load ODL texture, path is empty!"))
        {
            textureCallback?.Invoke("", null, callbackParam);
            return -1;
        }

        image = image.IfExists();
        // The picture already on its way to this image is the one asked for: it comes as it was asked the first time,
        // where stopping it and asking again would only start it over. A load that was stopped since, as a list row
        // filled again stops what its last filling asked for, no longer comes: it is asked again.
        if (image is not null && textureCallback is null && odlInProgress.TryGetValue(image, out var coming))
        {
            if (coming.spritePath == path && TrackedLoadResourceCoroutines.ContainsKey(coming.trackingID))
                return coming.trackingID;
        }
        var loadingIcon = image is null ? null : TakeOverLoad(image, path);
        var pooled = ODLPooler.GetPooledODL(path);
        var shown =
            checkIfLoadedFirst && image?.Sprite is { } current && LastPart(current.Name) == LastPart(path)
                ? current
                : null;
        if ((pooled ?? shown) is { } ready)
        {
            LoadingODLScript.Dismiss(loadingIcon);
            image?.Sprite = ready;
            image?.Enabled = true;
            textureCallback?.Invoke(path, ready.Texture, callbackParam);
            return pooled is null ? 0 : -1;
        }

        loadingIcon ??= Cover(image);
        var id = LoadLooseTexture(
            path,
            retryOnError,
            texture =>
            {
                LoadingODLScript.Dismiss(loadingIcon);
                if (image is not null)
                    RemoveOdlLoadingIcon(image);
                if (texture is null)
                    Log.Warning($"There is no loose texture at '{path}'.");
                else
                    Present(
                        new Sprite(SpritePrefix + path, texture),
                        image.IfExists(),
                        fadeInTime,
                        poolAs: useODLPooler ? path : null
                    );
                textureCallback?.Invoke(path, texture, callbackParam);
            }
        );
        if (image is not null)
            odlInProgress[image] = new ODLImageData(path, id, loadingIcon);
        return id;
    }

    /// <param name="target">A <see cref="RawImage"/>, or a <see cref="Material"/> whose main texture is meant.</param>
    public int LoadOnDemandLooseTextureResourceToRawImage(
        string? path,
        object? target,
        LoadTextureCallback? textureCallback = null,
        bool retryOnError = false,
        object? callbackParam = null
    )
    {
        if (IsMissingPath(path, "cannot load ODL texture, path is empty!"))
        {
            textureCallback?.Invoke("", null, callbackParam);
            return -1;
        }

        var loadingIcon = Cover((target as RawImage).IfExists());
        return LoadLooseTexture(
            path,
            retryOnError,
            texture =>
            {
                LoadingODLScript.Dismiss(loadingIcon);
                var picture = (target as RawImage).IfExists();
                if (texture is null)
                {
                    var place = picture is null ? "Target RawImage is null" : GetParentPath(picture.SceneObject);
                    Log.Error(
                        $"ODL Not Found : \n Texture Name : {Or(path, "Texture Name Empty")}\n URL : {Or(QJAssetBundleDownloader.GetOnDemandLooseAssetBundleName(path), "URL Empty")}\n RawImage : {place}"
                    );
                }
                else if (picture is not null)
                {
                    picture.Texture = texture;
                    Reveal(picture, RawFadeSeconds);
                }
                else
                    (target as Material)?.Texture = texture;
                textureCallback?.Invoke(path, texture, callbackParam);
            }
        );
    }

    public bool IsODLLoading(string path, Image image) =>
        odlInProgress.TryGetValue(image, out var entry) && entry.spritePath == path;

    public bool IsODLPending() => odlInProgress.Count > 0;

    public void RemoveOdlLoadingIcon(Image image) => odlInProgress.Remove(image);

    /// <summary>The whole seconds for which the newest waiting picture has waited.</summary>
    public int TimeWaitingOnLastODL() =>
        IsODLPending()
        && TrackedLoadResourceCoroutines.TryGetValue(
            odlInProgress.GetAt(odlInProgress.Count - 1).Value.trackingID,
            out var load
        )
            ? (int)load.timeElapsed
            : 0;

    public static void StartImageFadeinSequence(Graphic picture, float seconds)
    {
        picture.SetActive(true);
        picture.Color = picture.Color.WithAlpha(0);
        Tween.StopAll(picture.SceneObject, FadeName);
        Tween
            .Run(picture.SceneObject, seconds, alpha => picture.Color = picture.Color.WithAlpha(alpha))
            .InRealTime()
            .Named(FadeName);
    }

    public static void StartRawImageFadeinSequence(RawImage picture, float seconds) =>
        StartImageFadeinSequence(picture, seconds);

    /// <summary>A picture that is reused keeps its one keeper, which lets go of the sprite before.</summary>
    public void AttachAutoDestroyODL(SceneObject target, Sprite sprite) =>
        (
            SceneObject.GetAll<AutoDestroyODL>().Find(keeper => keeper.targetObj == target)
            ?? SceneObject.Add<AutoDestroyODL>()
        ).StoreSP(sprite, target);

    static string LastPart(string path) => path[(path.LastIndexOf('/') + 1)..];

    static SceneObject? Cover(Graphic? picture)
    {
        picture?.Enabled = false;
        return picture is null ? null : Templates.Instantiate(LoadingODLScript.TemplatePath, picture.Transform);
    }

    static void Reveal(Graphic picture, float fadeSeconds)
    {
        picture.Enabled = true;
        picture.SetActive(true);
        if (fadeSeconds > 0)
            StartImageFadeinSequence(picture, fadeSeconds);
        if (ZVNLODManager.IsLowFPS())
            ApplyFastUIShaderToSingle(picture);
    }

    int LoadLooseTexture(string path, bool retryOnError, Action<Texture?> arrived) =>
        StartLoadResourceCoroutine(
            path,
            typeof(Texture),
            QJAssetBundleDownloader.GetOnDemandLooseAssetBundleName(path),
            (asset, _) => arrived(asset as Texture),
            null,
            retryOnError,
            AssetBundleType.OnDemandLoose,
            unloadAssetBundle: true
        );

    /// <summary>Stops what the picture was waiting for, so that the newest request wins, and returns its spinner.</summary>
    SceneObject? TakeOverLoad(Image image, string path)
    {
        if (IsODLLoading(path, image))
            Log.Warning(
                "LoadOnDemandLooseTextureToImage: ODL is already loading!!!!!! path="
                    + $"{path}  _image={image}  stacktrace={CallerTrace()}"
            );
        if (!odlInProgress.Remove(image, out var earlier))
            return null;
        Log.Warning(
            "LoadOnDemandLooseTextureToImage: ODL is already loading different image!!!!!! New sprite path will replace old one path="
                + $"{path}  _image={image}  stacktrace={CallerTrace()}"
        );
        StopLoadResourceCoroutine(earlier.trackingID);
        return earlier.loadingObject.IfExists();
    }

    // Methods only: looking up source files and lines for every frame cost a tap on home tens of milliseconds.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static string CallerTrace() => new System.Diagnostics.StackTrace(skipFrames: 1, fNeedFileInfo: false).ToString();

    void Present(Sprite sprite, Image? image, float fadeSeconds, string? poolAs)
    {
        if (poolAs is not null)
            ODLPooler.PoolODL(poolAs, sprite);
        if (image is null)
            return;
        image.Sprite = sprite;
        Reveal(image, fadeSeconds);
        if (poolAs is null)
            AttachAutoDestroyODL(image.SceneObject, sprite);
    }

    readonly record struct ODLImageData(string spritePath, int trackingID, SceneObject? loadingObject);
}
