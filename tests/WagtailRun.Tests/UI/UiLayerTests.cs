/*
 * Reads the public int constants of UiLayers by reflection and compares them with its hand-kept
 * table, so a constant added without a table entry fails the test.
 */
using System.Reflection;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.UI;

/// <summary>
/// The table of layers: every layer named in it once, no two on one order, lowest first.
/// </summary>
public sealed class UiLayerTests
{
    [Fact]
    public void The_layers_are_all_in_the_table_each_on_its_own_order_lowest_first()
    {
        var constants = typeof(UiLayers).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int))
            .Select(f => (f.Name, (int)f.GetRawConstantValue()!))
            .ToList();

        // Names and values must both match, in ascending order. Two equal values could still pass
        // here, which the distinct count below rules out.
        Assert.Equal(constants.OrderBy(c => c.Item2), UiLayers.All);
        Assert.Equal(UiLayers.All.Count, UiLayers.All.Select(l => l.Order).Distinct().Count());
        for (int i = 1; i < UiLayers.All.Count; i++) Assert.True(UiLayers.All[i - 1].Order < UiLayers.All[i].Order, UiLayers.All[i].Name);
        // Names the modal layers lowest first; a change to IsModal's answers must be matched here.
        Assert.Equal(
            [nameof(UiLayers.Screens), nameof(UiLayers.Sponsor), nameof(UiLayers.Pause), nameof(UiLayers.Settings), nameof(UiLayers.Prompt)],
            UiLayers.All.Where(l => UiLayers.IsModal(l.Order)).Select(l => l.Name));
    }
}
