namespace Comic.Game.Comics;

/// <summary>The comic pieces, named after the chapter page they come from; <see cref="None"/> marks a free bag entry.</summary>
public enum ComicName
{
    None = 0,
    S0_3 = 1,
    S0_4 = 2,
    L2_1 = 3,
    L2_2 = 4,
    N2_2 = 5,
    N2_3 = 6,
    S1_1 = 7,
    S1_3 = 8,
    S1_4 = 9,
    S1_5 = 10,
    S1_6 = 11,
    S1_7 = 12,
    S1_8 = 13,
}
