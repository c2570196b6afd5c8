namespace Thornwall.Engine;

/// <summary>Orders collider records by their collider's stable id, for the sorted trigger list.</summary>
internal sealed class ColliderIdOrder : IComparer<ColliderBody>
{
    public int Compare(ColliderBody? a, ColliderBody? b) => a!.Collider.Id.CompareTo(b!.Collider.Id);
}
