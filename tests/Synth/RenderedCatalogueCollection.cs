namespace Thornwall.Tests.Synth;

/// <summary>Lets several test classes share one render of the catalogue.</summary>
[CollectionDefinition(Name)]
public sealed class RenderedCatalogueCollection : ICollectionFixture<RenderedCatalogue>
{
    public const string Name = "Rendered catalogue";
}
