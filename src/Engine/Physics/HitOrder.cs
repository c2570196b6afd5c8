namespace Thornwall.Engine;

/// <summary>Nearest first; equal distances by collider id so results never depend on tree layout.</summary>
internal sealed class HitOrder : IComparer<RaycastHit>
{
    public int Compare(RaycastHit a, RaycastHit b)
    {
        int c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider.Id.CompareTo(b.Collider.Id);
    }
}
