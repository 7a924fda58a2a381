namespace Orvella.Engine.UI;

/// <summary>The side a partial fill grows from.</summary>
public enum ImageFillOrigin
{
    /// <summary>Left for a horizontal fill, bottom for a vertical one.</summary>
    Start,

    /// <summary>Right for a horizontal fill, top for a vertical one.</summary>
    End,
}
