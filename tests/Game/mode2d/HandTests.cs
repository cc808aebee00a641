/*
 * Follows single hands from their starting point to their item and back, checking speed, tag, look
 * and what becomes of the item. A taking hand removes the item on contact, swaps its first child
 * for its second and carries on home; a quick hand turns at the touch and leaves the item lying.
 * Start builds the level, after which the tests alternate between running time and reading
 * positions. The last test pins the child order and tags that the others rely on.
 */
using System.Numerics;
using Venomtail.Game.Mode2D;
using Xunit;

namespace Venomtail.Tests.Game.Mode2D;

/// <summary>The hands and the items: taking hands carry their item home, quick hands touch it and pull back.</summary>
public class HandTests : BiteTest
{
    [Fact]
    public void ATakingHandCarriesItsItemHomeShowingItsHoldingLook()
    {
        Start(Layout(("take", -5.6f, 0f, -1.5f, 0f)));
        var hand = Level.Hands[0]; var item = Level.Items[0];
        var logic = hand.GetComponent<handLogic>()!;
        Assert.Equal("pick", hand.Tag);
        Assert.True(hand.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(hand.Transform.GetChild(1).GameObject.ActiveSelf);

        // Towards the item at 1.5 units a second.
        var before = Xy(hand);
        Run(1f);
        Assert.Equal(1.5f, Vector2.Distance(before, Xy(hand)), 0.05f);
        Assert.Equal(0f, hand.Transform.Position.Z);

        // Hand and item start 4.1 units apart and about 1.5 are covered, so the remaining 2.6
        // units need at most some 1.7 s of the 3 s allowed.
        Assert.True(Until(() => !item.ActiveSelf, 3f), "the hand took the item");
        Assert.True(logic.itake);
        Assert.False(hand.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(hand.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(1, item.GetComponent<itemLogic>()!.takeI!.PlayCount);
        var taken = Xy(hand);
        Run(1f);
        Assert.True(Vector2.Distance(Xy(hand), logic.handOriginPosition) < Vector2.Distance(taken, logic.handOriginPosition), "on its way home");
        // The comparison is exact, so the hand must end on its stored origin itself; stopping just
        // short or swinging around it would run out the 4 s.
        Assert.True(Until(() => Xy(hand) == logic.handOriginPosition, 4f), "it gets home and stays there");
        Assert.False(item.ActiveSelf, "the item stays gone");
    }

    /// <summary>
    /// Two different scripts have to give the same behaviour under the same tag; in these checks
    /// only the speed tells them apart, 2 units a second against 1.5.
    /// </summary>
    [Theory]
    [InlineData("quick", 2f)]  // quickHandScript2D
    [InlineData("tease", 1.5f)] // a handLogic hand tagged "quick"
    public void AQuickHandTouchesItsItemAndPullsBackLeavingIt(string kind, float speed)
    {
        Start(Layout((kind, -5.6f, 0f, -1.5f, 0f)));
        var hand = Level.Hands[0]; var item = Level.Items[0];
        Assert.Equal("quick", hand.Tag);
        var origin = new Vector2(-5.6f, 0f);
        var before = Xy(hand);
        Run(1f);
        Assert.Equal(speed, Vector2.Distance(before, Xy(hand)), 0.05f);

        // In until it touches the item, then back out the way it came.
        float nearest = float.MaxValue;
        bool turned = false;
        // The distance is taken before and after each frame, and a rise of more than 0.0001 counts
        // as the turn, which keeps rounding noise from ending the loop. The cap of 400 frames is 8
        // s.
        for (int i = 0; i < 400 && !turned; i++)
        {
            float d = Vector2.Distance(Xy(hand), Xy(item));
            nearest = MathF.Min(nearest, d);
            Frames(1);
            turned = Vector2.Distance(Xy(hand), Xy(item)) > d + 1e-4f;
        }
        Assert.True(turned, "the hand pulled back");
        // The turn comes when the shapes touch, not when the centres meet, so the closest distance
        // stays near 1 and never gets to 0.
        Assert.InRange(nearest, 0.9f, 1.4f);
        Assert.True(item.ActiveSelf, "a quick hand never takes the item");
        Assert.True(hand.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(hand.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.True(Until(() => Xy(hand) == origin, 5f), "back home");
        // Two more seconds at home show that the hand does not set out a second time.
        Run(2f);
        Assert.Equal(origin, Xy(hand));
    }

    [Fact]
    public void ATakingHandWhoseItemIsGoneGoesHome()
    {
        Start(Layout(("take", -5.6f, 0f, -1.5f, 0f), ("take", 5.6f, 0f, 1.5f, 0f)));
        // Hand 1 comes in at 4 s, so by 4.1 s it has moved only about 0.15 units: far from its
        // item, yet off its origin, which leaves a way home to measure.
        Run(4.1f);
        var second = Level.Hands[1];
        Level.Items[1].SetActive(false); // taken by someone else
        var at = Xy(second);
        Run(0.5f);
        var origin = second.GetComponent<handLogic>()!.handOriginPosition;
        Assert.True(Vector2.Distance(Xy(second), origin) < Vector2.Distance(at, origin));
    }

    [Fact]
    public void EveryHandIsBuiltTheWayTheRulesExpectIt()
    {
        Start(Layout(("take", -5.6f, 0f, -1.5f, 0f), ("tease", 5.6f, 1f, 1.5f, 1f), ("quick", 0f, 7.8f, 0f, 2.5f)));
        foreach (var hand in Level.Hands)
        {
            // The order is a contract: the tests above read child 0 as the empty look and child 1
            // as the holding look by index. The child tagged "hand" is looked up by tag and may
            // sit anywhere.
            Assert.True(hand.Transform.ChildCount >= 3);
            Assert.Equal("Empty", hand.Transform.GetChild(0).Name);
            Assert.Equal("Holding", hand.Transform.GetChild(1).Name);
            Assert.Contains(Enumerable.Range(0, hand.Transform.ChildCount), i => hand.Transform.GetChild(i).GameObject.Tag == "hand");
            if (hand.Tag == "pick") Assert.NotNull(hand.GetComponent<handLogic>());
        }
        Assert.NotNull(Level.Hands[2].GetComponent<quickHandScript2D>());
        Assert.All(Level.Items, i => Assert.Equal("item", i.Tag));
    }
}
