namespace Comic.Desktop.Fonts;

/// <summary>The font the game draws with: where it came from and the standalone face bytes for the rasteriser.</summary>
public sealed record FontChoice(string Path, int FaceIndex, string FamilyName, byte[] Data);
