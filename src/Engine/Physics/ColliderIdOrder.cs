namespace Thornwall.Engine;

/// <summary>Orders colliders by their stable id, the order every query and trigger pass reports in.</summary>
internal sealed class ColliderIdOrder : IComparer<Collider>, IComparer<ColliderBody>
{
    public int Compare(Collider? a, Collider? b) => a!.Id.CompareTo(b!.Id);
    public int Compare(ColliderBody? a, ColliderBody? b) => a!.Collider.Id.CompareTo(b!.Collider.Id);
}
