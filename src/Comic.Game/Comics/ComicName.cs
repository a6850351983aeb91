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
    N2_1 = 11,
    N2_4 = 12,
    S0_1 = 13,
    S0_2 = 14,
    S0_5 = 15,
    S1_6 = 16,
    S1_7 = 17,
    S1_8 = 18,
    L2_3 = 19,
    L2_4 = 20,
}
