using ZVNCore;

namespace Vellcourt.Hub;

// TODO(Hub): a map of quest nodes, read from its row.
public sealed class MapNodeTemplateData : LoadableData
{
    public sealed class Node
    {
        public string qid = "";
        public string NextQuestNode1 = "";
        public string NextQuestNode2 = "";
        public int NodeType;
        public bool IsBoss;
    }

    // TODO(Hub): the nodes by key, in their order.
    public IReadOnlyList<Node> Nodes => [];

    // TODO(Hub): the node of that key, such as "Q3".
    public Node? GetNode(string key) => null;

    // TODO(Hub): the first node that is a boss.
    public Node? GetBossNode() => null;
}

// TODO(Hub): give the table its file and its rows.
public sealed class MapNodeTemplateDataManager : UnbuiltTable<MapNodeTemplateDataManager, MapNodeTemplateData>;
