namespace Comic.Engine.Platform;

/// <summary>The user's picture gallery, where the game's photos are copied for the player to keep.</summary>
public interface IPictureGallery
{
    /// <summary>
    /// Copies the picture at <paramref name="path"/> into the gallery, replacing one of the same name. Returns the
    /// copy's path, or null with the reason in <paramref name="error"/>.
    /// </summary>
    string? Add(string path, out string? error);
}
