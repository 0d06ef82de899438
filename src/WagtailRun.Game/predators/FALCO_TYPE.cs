namespace WagtailRun.Game.Predators;

/// <summary>Which bird of prey the attacker plays.</summary>
public enum FALCO_TYPE
{
    /// <summary>The kestrel: glides in from behind, hovers, stoops.</summary>
    tinnunculus = 0,
    /// <summary>The peregrine falcon: sweeps past from the front, then stoops from high above.</summary>
    peregrinus = 1,
}
