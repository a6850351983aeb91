namespace Comic.Engine.Core;

/// <summary>How a cursor picture is shown: by the system where it can (Auto), or always drawn by the host.</summary>
public enum CursorMode { Auto = 0, ForceSoftware = 1 }
