
namespace Comic.Engine.Rendering;

/// <summary>A key of a <see cref="Gradient"/>: something at a time, so colour and alpha keys share one search.</summary>
internal interface IGradientKey
{
    float time { get; }
}
