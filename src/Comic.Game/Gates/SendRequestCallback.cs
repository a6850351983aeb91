using System.Text.Json.Nodes;

namespace Comic.Game.Gates;

/// <summary>Handler of a verification answer: the parsed object, or null for an empty answer.</summary>
public delegate void SendRequestCallback(JsonObject? data);
