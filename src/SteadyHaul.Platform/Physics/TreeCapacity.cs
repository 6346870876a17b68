using System.Reflection;
using Jitter2.Collision;

namespace SteadyHaul.Platform.Physics;

/// <summary>
/// Sizes a fresh broad-phase tree for what it is about to hold. Jitter's tree doubles its node array
/// as it fills, so a map's hundred thousand ground triangles (two nodes each) leave it up to half
/// empty, some 16 MB of a readied world, after copying it through every smaller size. The array is
/// Jitter's own and not settable, so it is replaced before the first node is taken; where that is
/// not possible the tree keeps its own sizing. Only the capacity differs: nodes are taken in the same
/// order, so the tree and everything stepped over it are the same.
/// </summary>
internal static class TreeCapacity
{
    private static readonly FieldInfo? NodeArray =
        typeof(DynamicTree).GetField("nodes", BindingFlags.Instance | BindingFlags.NonPublic) is { FieldType.IsArray: true } f
        && f.FieldType == typeof(DynamicTree.Node[]) ? f : null;

    /// <summary>Gives an empty tree room for <paramref name="nodes"/> nodes; does nothing to a tree that holds any.</summary>
    public static void Reserve(DynamicTree tree, int nodes)
    {
        if (NodeArray is null || tree.Root != DynamicTree.NullNode || tree.Nodes.Length > 0 || Of(tree) >= nodes) return;
        NodeArray.SetValue(tree, new DynamicTree.Node[nodes]);
    }

    /// <summary>The nodes the tree has room for (<see cref="DynamicTree.Nodes"/> shows only those in use).</summary>
    public static int Of(DynamicTree tree) =>
        NodeArray?.GetValue(tree) is DynamicTree.Node[] nodes ? nodes.Length : tree.Nodes.Length;
}
