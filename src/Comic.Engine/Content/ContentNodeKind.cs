namespace Comic.Engine.Content;

/// <summary>What a JSON value of a content file is.</summary>
internal enum ContentNodeKind { Object, Array, String, Number, True, False, Null }
