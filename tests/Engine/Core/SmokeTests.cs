/*
 * Checks the basic frame loop: three frames give three updates, and three more after the object is
 * switched off add none.
 */
using Venomtail.Engine.Core;
using Xunit;

namespace Venomtail.Tests.Engine.Core;

public class SmokeTests : EngineTest
{
    sealed class Counter : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void ComponentsRunEachFrameWhileActive()
    {
        var go = new GameObject("a");
        var c = go.AddComponent<Counter>();
        Frames(3);
        go.SetActive(false);
        Frames(3);
        Assert.Equal(3, c.Updates);
    }
}
