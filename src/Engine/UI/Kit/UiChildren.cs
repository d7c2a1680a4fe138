namespace Engine.UI;

/// <summary>A node's children; a sequence of nodes (rows made in a loop) can stand among them in an initialiser.</summary>
public sealed class UiChildren : List<UiNode>
{
    public void Add(IEnumerable<UiNode> nodes) => AddRange(nodes);
}
