namespace WagtailRun.Game.Birds;

/// <summary>The seven species. The member names are save keys: keep their spelling.</summary>
public enum BIRD_TYPES
{
    Motacilla_alba_lugens = 0,
    Motacilla_grandis = 1,
    Motacilla_cinerea = 2,
    Motacilla_citreola = 3,
    Dendronanthus_indicus = 4,
    Anthus_cervinus = 5,
    Macronyx_ameliae = 6,
}
