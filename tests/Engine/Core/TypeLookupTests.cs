/*
 * Checks that World.ForEach and the FindObject lookups give the live components of a type and its
 * subtypes in creation order. Walk collects the names met by one pass. The tests repeat it around
 * creation, destruction and reset, since a later walk must take in what changed after an earlier
 * one.
 */
using Venomtail.Engine.Core;
using Xunit;

namespace Venomtail.Tests.Engine.Core;

/// <summary>Walks and lookups by type meet the live components of that type, in the order they were made.</summary>
public class TypeLookupTests : EngineTest
{
    class Marker : Component { }
    sealed class Special : Marker { }
    sealed class Other : Component { }

    static List<string> Walk<T>() where T : Component
    {
        var seen = new List<string>();
        World.ForEach<T>(c => seen.Add(c.Name));
        return seen;
    }

    [Fact]
    public void AWalkSeesTheTypeAndItsSubtypesInTheOrderTheyWereMade()
    {
        new GameObject("a").AddComponent<Marker>();
        new GameObject("b").AddComponent<Other>();
        new GameObject("c").AddComponent<Special>();
        Assert.Equal(new[] { "a", "c" }, Walk<Marker>());
        // Made after the first walk of the type: still met, and in its place.
        new GameObject("d").AddComponent<Marker>();
        new GameObject("e").AddComponent<Special>();
        Assert.Equal(new[] { "a", "c", "d", "e" }, Walk<Marker>());
        Assert.Equal(new[] { "c", "e" }, Walk<Special>());
        Assert.Equal(new[] { "b" }, Walk<Other>());
    }

    [Fact]
    public void ADestroyedComponentIsLeftOutAtOnceAndForGood()
    {
        var a = new GameObject("a").AddComponent<Marker>();
        var b = new GameObject("b").AddComponent<Marker>();
        Assert.Equal(new[] { "a", "b" }, Walk<Marker>());
        // The two ways of destroying differ in timing: DestroyImmediate must show in the very next
        // walk, while Destroy is given a frame first.
        World.DestroyImmediate(b.GameObject);
        Assert.Equal(new[] { "a" }, Walk<Marker>());
        Component.Destroy(a);
        Frames(1);
        Assert.Empty(Walk<Marker>());
        // A type whose components are gone must still pick up a new one.
        new GameObject("c").AddComponent<Marker>();
        Assert.Equal(new[] { "c" }, Walk<Marker>());
    }

    [Fact]
    public void ComponentsMadeDuringAWalkWaitForTheNext()
    {
        new GameObject("a").AddComponent<Marker>();
        var seen = new List<string>();
        // The count check bounds the walk: if new components joined it while it ran, it would stop
        // at five names instead of feeding itself for ever.
        World.ForEach<Marker>(c => { seen.Add(c.Name); if (seen.Count < 5) new GameObject(c.Name + "+").AddComponent<Marker>(); });
        Assert.Equal(new[] { "a" }, seen);
        Assert.Equal(new[] { "a", "a+" }, Walk<Marker>());
    }

    /// <summary>
    /// The hidden object is made first, so skipping it changes the answer: the plain lookup gives
    /// the second object, the inclusive one the first. No Other is made here, which gives null.
    /// </summary>
    [Fact]
    public void LookupsFindTheFirstMadeAndSkipInactiveUnlessAsked()
    {
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        new GameObject("shown").AddComponent<Special>();
        Assert.Equal("shown", Component.FindObjectOfType<Marker>()!.Name);
        Assert.Equal("hidden", Component.FindObjectOfType<Marker>(includeInactive: true)!.Name);
        Assert.Equal(new[] { "hidden", "shown" }, Component.FindObjectsOfType<Marker>(true).Select(m => m.Name));
        Assert.Null(Component.FindObjectOfType<Other>());
    }

    [Fact]
    public void ANewWorldStartsWithNone()
    {
        new GameObject("a").AddComponent<Marker>();
        // Walking once before the reset matters, because whatever was remembered for the type must
        // go along with the components.
        Assert.Single(Walk<Marker>());
        World.Reset();
        Assert.Empty(Walk<Marker>());
        new GameObject("b").AddComponent<Marker>();
        Assert.Equal(new[] { "b" }, Walk<Marker>());
    }
}
