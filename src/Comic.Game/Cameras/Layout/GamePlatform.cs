namespace Comic.Game.Cameras.Layout;

/// <summary>The platform a build runs on: a phone, or one of the two desktop platforms.</summary>
public enum GamePlatform { mobile = 0, pc = 1, steamDeck = 2 }
