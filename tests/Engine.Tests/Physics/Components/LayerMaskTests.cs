/*
 * Checks the lookup between layer names and numbers and the building of bit masks from either.
 * Names that no layer bears give -1 or are left out of a mask.
 */
using Engine.Physics;

namespace Engine.Tests.Physics.Components;

public class LayerMaskTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("UI", 5)]
    [InlineData("Nowhere", -1)]
    [InlineData("", -1)]
    public void BuiltInLayersHaveTheirNames(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void NamedLayersMakeMasksAndNamesStayUnique()
    {
        try
        {
            Assert.True(LayerMask.SetLayerName(30, "Hands"));
            Assert.False(LayerMask.SetLayerName(31, "Hands"), "a name belongs to one layer");
            // Layers run from 0 to 31, so 32 is refused.
            Assert.False(LayerMask.SetLayerName(32, "Beyond"));

            var mask = LayerMask.GetMask("Hands", "Default", "Missing");

            Assert.Equal((1 << 30) | 1, mask.Value);
            Assert.True(mask.Contains(30));
            Assert.False(mask.Contains(31));
            Assert.False(mask.Contains(40));
            // In C#, 1 << 99 equals 1 << 3, so equal masks show that 99 is dropped, not wrapped.
            Assert.Equal(mask.Value, (int)LayerMask.FromLayers(0, 30, 99));
            Assert.Equal(string.Empty, LayerMask.LayerToName(31));
        }
        finally
        {
            // Names are static and outlive the test, hence the cleanup even after a failed assert.
            LayerMask.SetLayerName(30, null);
        }
    }
}
