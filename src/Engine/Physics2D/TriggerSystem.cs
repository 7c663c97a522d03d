using System.Runtime.InteropServices;
using Engine.Components;

namespace Engine.Physics2D;

/// <summary>
/// Finds pairs of active colliders that overlap this frame but did not last frame, and tells the trigger
/// handlers of both objects. Only pairs where at least one object has a handler are tested. Contacts that begin in
/// the same frame are told in the order of the colliders' attachment (by the earlier collider of each pair, then
/// the later one). Candidate pairs come from a uniform grid of cells about twice as large as the average collider, so
/// the cost grows with the colliders and their contacts rather than with every pair of them.
/// </summary>
public sealed class TriggerSystem
{
    // A collider spanning more cells than this is tested against every other instead of being put in each cell.
    private const int MaxCellsPerCollider = 64;

    private readonly List<Collider2D> _colliders;
    private HashSet<long> _previous = [];
    private HashSet<long> _current = [];
    private readonly List<Contact> _began = [];
    private Entry[] _entries = [];
    private CellItem[] _items = [];
    private CellItem[] _bucketed = [];
    private int[] _bucketStarts = [];

    // This frame's bucketing: one bucket per cell of a compact grid (cells in row order from its corner), or a hash.
    private bool _dense;
    private int _gridX;
    private int _gridY;
    private int _gridWidth;
    private int _hashMask;

    internal TriggerSystem(List<Collider2D> colliders) => _colliders = colliders;

    internal void Detect()
    {
        _current.Clear();
        var count = Gather(out var listeners, out var cellSize);
        if (listeners > 0 && count > 1) FindPairs(count, cellSize);
        (_previous, _current) = (_current, _previous);

        if (_began.Count > 1) CollectionsMarshal.AsSpan(_began).Sort(default(ContactOrder));
        for (var i = 0; i < _began.Count; i++)
        {
            var contact = _began[i];
            Tell(contact.First, contact.Second);
            Tell(contact.Second, contact.First);
        }
        _began.Clear();
    }

    /// <summary>Takes the bounds of every active collider and works out the grid's cell size from their larger sides.</summary>
    private int Gather(out int listeners, out float cellSize)
    {
        if (_entries.Length < _colliders.Count) _entries = new Entry[Math.Max(_colliders.Count, _entries.Length * 2)];
        var count = 0;
        var sizeSum = 0.0;
        var sized = 0;
        listeners = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.IsRemoved || !collider.Object.ActiveInHierarchy) continue;
            var bounds = collider.Bounds;
            ref var entry = ref _entries[count++];
            entry = new Entry(collider, i, bounds.Min.X, bounds.Min.Y, bounds.Max.X, bounds.Max.Y, HasHandler(collider));
            if (entry.Listens) listeners++;
            var side = MathF.Max(entry.MaxX - entry.MinX, entry.MaxY - entry.MinY);
            if (float.IsFinite(side) && side >= 0f)
            {
                sizeSum += side;
                sized++;
            }
        }
        // Twice the average side: most colliders then fall in one to four cells and few share one.
        cellSize = sized > 0 ? (float)(2.0 * sizeSum / sized) : 1f;
        if (!(cellSize > 1e-4f)) cellSize = 1f;
        return count;
    }

    private void FindPairs(int count, float cellSize)
    {
        var inverse = 1f / cellSize;
        var itemCount = 0;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (var i = 0; i < count; i++)
        {
            ref var entry = ref _entries[i];
            if (!CellRange(entry, inverse, out var x0, out var y0, out var x1, out var y1))
            {
                entry.Large = true;
                continue;
            }
            entry.CellX = x0;
            entry.CellY = y0;
            minX = Math.Min(minX, x0);
            minY = Math.Min(minY, y0);
            maxX = Math.Max(maxX, x1);
            maxY = Math.Max(maxY, y1);
            var cells = (x1 - x0 + 1) * (y1 - y0 + 1);
            if (itemCount + cells > _items.Length) Array.Resize(ref _items, Math.Max(itemCount + cells, _items.Length * 2));
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++) _items[itemCount++] = new CellItem(x, y, i);
            }
        }
        var buckets = Bucket(itemCount, minX, minY, maxX, maxY);
        for (var b = 0; b < buckets; b++) TestBucket(_bucketStarts[b], _bucketStarts[b + 1]);
        for (var i = 0; i < count; i++)
        {
            if (_entries[i].Large) TestAgainstAll(i, count);
        }
    }

    /// <summary>The cells a collider covers; false for one too large or not finite, which is tested against all.</summary>
    private static bool CellRange(in Entry entry, float inverse, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        var fx0 = MathF.Floor(entry.MinX * inverse);
        var fy0 = MathF.Floor(entry.MinY * inverse);
        var fx1 = MathF.Floor(entry.MaxX * inverse);
        var fy1 = MathF.Floor(entry.MaxY * inverse);
        const float limit = 1 << 30;
        if (!(fx0 >= -limit && fx1 <= limit && fy0 >= -limit && fy1 <= limit && fx0 <= fx1 && fy0 <= fy1)) return false;
        if ((fx1 - fx0 + 1f) * (fy1 - fy0 + 1f) > MaxCellsPerCollider) return false;
        x0 = (int)fx0;
        y0 = (int)fy0;
        x1 = (int)fx1;
        y1 = (int)fy1;
        return true;
    }

    /// <summary>
    /// Counting sort of the cell items into buckets; returns the number of buckets. A grid that is compact (no more
    /// cells than twice the items) gets a bucket per cell, in row order, so that neighbouring cells and the colliders
    /// in them stay near each other in memory; a sparse or far-flung one is hashed into as many buckets as items.
    /// </summary>
    private int Bucket(int itemCount, int minX, int minY, int maxX, int maxY)
    {
        var cells = itemCount == 0 ? long.MaxValue : ((long)maxX - minX + 1) * ((long)maxY - minY + 1);
        _dense = cells <= 2L * Math.Max(itemCount, 16);
        int buckets;
        if (_dense)
        {
            buckets = (int)cells;
            (_gridX, _gridY, _gridWidth) = (minX, minY, maxX - minX + 1);
        }
        else
        {
            buckets = 16;
            while (buckets < itemCount) buckets <<= 1;
            _hashMask = buckets - 1;
        }
        if (_bucketStarts.Length < buckets + 1) _bucketStarts = new int[buckets + 1];
        if (_bucketed.Length < itemCount) _bucketed = new CellItem[_items.Length];
        var starts = _bucketStarts.AsSpan(0, buckets + 1);
        starts.Clear();
        for (var i = 0; i < itemCount; i++) starts[BucketOf(_items[i]) + 1]++;
        for (var b = 0; b < buckets; b++) starts[b + 1] += starts[b];
        for (var i = 0; i < itemCount; i++)
        {
            var item = _items[i];
            _bucketed[starts[BucketOf(item)]++] = item;
        }
        // The fill moved every start to the next bucket's; shift them back.
        for (var b = buckets; b > 0; b--) starts[b] = starts[b - 1];
        starts[0] = 0;
        return buckets;
    }

    private int BucketOf(in CellItem item) => _dense
        ? (item.Y - _gridY) * _gridWidth + (item.X - _gridX)
        : ((item.X * 73856093) ^ (item.Y * 19349663)) & _hashMask;

    private void TestBucket(int start, int end)
    {
        for (var p = start; p < end; p++)
        {
            var a = _bucketed[p];
            for (var q = p + 1; q < end; q++)
            {
                var b = _bucketed[q];
                if (a.X != b.X || a.Y != b.Y) continue;
                ref var first = ref _entries[a.Entry];
                ref var second = ref _entries[b.Entry];
                // A pair sharing several cells is tested only in the first cell of both.
                if (a.X != Math.Max(first.CellX, second.CellX) || a.Y != Math.Max(first.CellY, second.CellY)) continue;
                TestPair(ref first, ref second);
            }
        }
    }

    private void TestAgainstAll(int large, int count)
    {
        ref var a = ref _entries[large];
        for (var i = 0; i < count; i++)
        {
            // Two large colliders meet once, from the earlier of them.
            if (i == large || (_entries[i].Large && i < large)) continue;
            TestPair(ref a, ref _entries[i]);
        }
    }

    private void TestPair(ref Entry a, ref Entry b)
    {
        if (!a.Listens && !b.Listens) return;
        if (a.MinX > b.MaxX || b.MinX > a.MaxX || a.MinY > b.MaxY || b.MinY > a.MaxY) return;
        ref var first = ref a.Index < b.Index ? ref a : ref b;
        ref var second = ref a.Index < b.Index ? ref b : ref a;
        if (first.Collider.Object == second.Collider.Object || !first.Collider.Overlaps(second.Collider)) return;
        var key = Key(first.Collider, second.Collider);
        _current.Add(key);
        if (!_previous.Contains(key)) _began.Add(new Contact(first.Index, second.Index, first.Collider, second.Collider));
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        var (lo, hi) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)hi << 32) | (uint)lo;
    }

    private static bool HasHandler(Collider2D collider)
    {
        var components = collider.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITriggerHandler) return true;
        }
        return false;
    }

    private static void Tell(Collider2D self, Collider2D other)
    {
        if (self.IsRemoved || !self.Object.ActiveInHierarchy) return;
        var components = self.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITriggerHandler handler && components[i] is Behaviour { TakesCallbacks: true }) handler.OnTriggerBegin(other);
        }
    }

    /// <summary>An active collider of this frame: its bounds, its place in the world's list, and its first grid cell.</summary>
    private struct Entry(Collider2D collider, int index, float minX, float minY, float maxX, float maxY, bool listens)
    {
        public readonly Collider2D Collider = collider;
        public readonly int Index = index;
        public readonly float MinX = minX;
        public readonly float MinY = minY;
        public readonly float MaxX = maxX;
        public readonly float MaxY = maxY;
        public readonly bool Listens = listens;
        public bool Large;
        public int CellX;
        public int CellY;
    }

    private readonly record struct CellItem(int X, int Y, int Entry);

    private readonly record struct Contact(int FirstIndex, int SecondIndex, Collider2D First, Collider2D Second);

    private readonly struct ContactOrder : IComparer<Contact>
    {
        public int Compare(Contact x, Contact y)
        {
            var first = x.FirstIndex.CompareTo(y.FirstIndex);
            return first != 0 ? first : x.SecondIndex.CompareTo(y.SecondIndex);
        }
    }
}
