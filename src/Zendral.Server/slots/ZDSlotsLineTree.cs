namespace Zendral.Server.Slots;

/// <summary>
/// A machine's lines as a tree of their cells from the first: lines that begin with the same cells share those
/// nodes, so a symbol's run is followed once for all the lines that begin alike, and a run that ends at a node
/// ends there for every line below it. The lines below a node are one slice of <see cref="Lines"/>: first those
/// that end at the node, then each child's in turn. Node 0 is the root, above every line's first cell.
/// </summary>
internal sealed class ZDSlotsLineTree
{
    public ZDSlotsLineTree(byte[][] lines)
    {
        // Breadth first, so that each node's children are neighbours in the node array.
        var cells = new List<int> { -1 };
        var depths = new List<int> { 0 };
        var below = new List<int[]> { Enumerable.Range(0, lines.Length).ToArray() };
        var children = new List<(int First, int End)>();
        for (var node = 0; node < cells.Count; node++)
        {
            var depth = depths[node];
            var first = cells.Count;
            foreach (var group in below[node].Where(lineId => lines[lineId].Length > depth).GroupBy(lineId => lines[lineId][depth]))
            {
                cells.Add(group.Key);
                depths.Add(depth + 1);
                below.Add(group.ToArray());
            }

            children.Add((first, cells.Count));
        }

        // Depth first, so that the lines below each node are one slice.
        var order = new List<int>(lines.Length);
        var nodes = new Node[cells.Count];
        void place(int node)
        {
            var start = order.Count;
            order.AddRange(below[node].Where(lineId => lines[lineId].Length == depths[node]));
            var endingEnd = order.Count;
            for (var child = children[node].First; child < children[node].End; child++)
            {
                place(child);
            }

            nodes[node] = new Node(cells[node], children[node].First, children[node].End, start, endingEnd, order.Count);
        }

        place(0);
        Nodes = nodes;
        Lines = [.. order];
    }

    public Node[] Nodes { get; }

    /// <summary>The line ids in the order of the tree's slices.</summary>
    public int[] Lines { get; }

    /// <param name="Cell">The cell of the node; -1 for the root.</param>
    /// <param name="FirstChild">The node's children are the nodes from <paramref name="FirstChild"/> to before <paramref name="ChildEnd"/>.</param>
    /// <param name="LinesStart">The lines below the node are <see cref="Lines"/> from here to before <paramref name="LinesEnd"/>; those to before <paramref name="EndingEnd"/> end at it.</param>
    internal readonly record struct Node(int Cell, int FirstChild, int ChildEnd, int LinesStart, int EndingEnd, int LinesEnd);
}
