using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Birds;

/// <summary>Holds the species label of the selection and its two name texts.</summary>
public sealed class BirdSelector : Behaviour
{
    public Label? birdNameLabel { get; set; }
    public string jpName { get; set; } = "";
    public string enName { get; set; } = "";
}
