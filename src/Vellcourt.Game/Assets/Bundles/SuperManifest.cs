namespace ZVNCore;

/// <summary>Describes one build's bundles, and the batches and stages in which they can be downloaded.</summary>
public sealed class SuperManifest
{
    public string m_BuildNumber = "";
    public bool m_CustomCompressed;
    public Dictionary<string, ABDesc> m_ABDesciptions = [];
    public Dictionary<string, BatchInfo> m_Batches = [];
    public Dictionary<string, List<string>> m_DownloadStages = [];

    /// <summary>Null for a text that is no manifest.</summary>
    public static SuperManifest? FromJSON(string text) =>
        Vellcourt
            .Engine.Assets.Loaded.From(nameof(SuperManifest), () => JSONSerializer.Deserialize<SuperManifest>(text))
            .Value;

    public string ToJSON() => JSONSerializer.Serialize(typeof(SuperManifest), this);

    public sealed class ABDesc
    {
        public string m_Name = "";
        public uint m_SizeBytes;
        public string m_MD5Hash = "";
    }

    public sealed class BatchInfo
    {
        public string m_Name = "";
        public string m_ZipName = "";
        public uint m_ZipSizeBytes;
        public List<string> m_AssetBundles = [];
    }
}
