namespace Bilderbude.Desktop.Tests.Journeys;

/// <summary>The journeys run once each, one after the other, and all journey tests look at what they left.</summary>
[CollectionDefinition(Name)]
public sealed class JourneyCollection : ICollectionFixture<ChildJourney>, ICollectionFixture<ParentsJourney>
{
    public const string Name = "Journeys";
}
