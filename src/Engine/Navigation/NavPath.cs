using System.Numerics;

namespace Thornwall.Engine.Navigation;

/// <summary>
/// A reusable waypoint buffer filled by path requests. The first point is the request's start,
/// the last its (possibly substituted) goal. Grows only, so a warm buffer never allocates.
/// </summary>
public sealed class NavPath
{
    private Vector3[] _points;
    private int _count;

    public NavPath(int capacity = 16)
    {
        _points = new Vector3[Math.Max(2, capacity)];
    }

    public int Count => _count;

    public NavPathStatus Status { get; internal set; }

    /// <summary>True for <see cref="NavPathStatus.Complete"/> and <see cref="NavPathStatus.Partial"/>.</summary>
    public bool Succeeded => Status is NavPathStatus.Complete or NavPathStatus.Partial;

    public ReadOnlySpan<Vector3> Points => new(_points, 0, _count);

    public Vector3 this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return _points[index];
        }
    }

    /// <summary>Length on the XZ plane, start to end.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < _count; i++)
            {
                sum += NavMath.DistanceXZ(_points[i - 1], _points[i]);
            }

            return sum;
        }
    }

    public void Clear()
    {
        _count = 0;
        Status = NavPathStatus.None;
    }

    public void CopyFrom(NavPath source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this))
        {
            return;
        }

        EnsureCapacity(source._count);
        Array.Copy(source._points, _points, source._count);
        _count = source._count;
        Status = source.Status;
    }

    internal void Add(Vector3 point)
    {
        EnsureCapacity(_count + 1);
        _points[_count++] = point;
    }

    internal void Set(int index, Vector3 point) => _points[index] = point;

    internal void RemoveAt(int index)
    {
        _count--;
        Array.Copy(_points, index + 1, _points, index, _count - index);
    }

    private void EnsureCapacity(int needed)
    {
        if (needed > _points.Length)
        {
            Array.Resize(ref _points, Math.Max(needed, _points.Length * 2));
        }
    }
}
