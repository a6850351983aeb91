namespace Comic.Engine.UI;

/// <summary>What an input field accepts.</summary>
public enum InputFieldContentType
{
    /// <summary>Any printable text.</summary>
    Standard,
    /// <summary>Digits, with a leading minus.</summary>
    IntegerNumber,
    /// <summary>ASCII letters and digits.</summary>
    Alphanumeric,
    /// <summary>Letters of any script, spaces and the name dot "·".</summary>
    Name,
    /// <summary>An 18-character ID number: digits, the last one a digit or X (typed x becomes X).</summary>
    IdNumber,
}
