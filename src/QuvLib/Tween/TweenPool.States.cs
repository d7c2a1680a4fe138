namespace QuvUtil.Tween;

// The tweens' per-frame state lives here, in chunks that never move once made (so a step holding its state keeps
// it while the pool grows), one cell per tween object for its whole life. The slots map to cells in slot order;
// a removed slot drops its entry and the tween keeps its cell.
public sealed partial class TweenPool
{
    internal const int StateChunkShift = 8;
    private const int stateChunkSize = 1 << StateChunkShift;
    private const int stateChunkMask = stateChunkSize - 1;

    private TweenState[][] stateChunks = new TweenState[4][];
    private int cellCount;
    private readonly List<Tween> cellTweens = new(100);
    private readonly List<int> slotCells = new(100);
    // While every slot's cell is its own index (no slot was ever taken out), the pass skips the map.
    private bool slotsAreCells = true;

    /// <summary>A fresh cell for a new tween object: its chunk and the place in it.</summary>
    internal TweenState[] AllocateCell(Tween owner, out int cell, out int offset)
    {
        cell = cellCount++;
        cellTweens.Add(owner);
        int c = cell >> StateChunkShift;
        if (c == stateChunks.Length) Array.Resize(ref stateChunks, c * 2);
        var chunk = stateChunks[c] ??= new TweenState[stateChunkSize];
        offset = cell & stateChunkMask;
        return chunk;
    }

    /// <summary>A cell added for the next slot, in order unless slots were taken out before.</summary>
    private void addSlotCell(int cell)
    {
        if (cell != slotCells.Count) slotsAreCells = false;
        slotCells.Add(cell);
    }

    private ref TweenState stateOfSlot(int slot)
    {
        int cell = slotCells[slot];
        return ref stateChunks[cell >> StateChunkShift][cell & stateChunkMask];
    }

    /// <summary>The slot list was changed from outside: map the slots to their tweens' cells again.</summary>
    private void syncSlotCells(List<Tween> list)
    {
        slotCells.Clear();
        slotsAreCells = true;
        foreach (var t in list)
        {
            if (!ReferenceEquals(t.Pool, this))
                throw new InvalidOperationException($"[QuvTween] tween {t.Name}({t.Id}) belongs to another pool");
            if (t.Cell != slotCells.Count) slotsAreCells = false;
            slotCells.Add(t.Cell);
        }
    }
}
