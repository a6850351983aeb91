namespace Comic.Engine.Content;

/// <summary>One key of a JSON object, with the line its name stands on.</summary>
internal readonly record struct ContentProperty(string Name, int Line, ContentNode Value);
