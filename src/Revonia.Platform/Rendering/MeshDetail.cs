namespace Revonia.Platform;

/// <summary>
/// How finely a round shape is divided. A part that covers few pixels shows no facets, so it is
/// drawn with fewer: what the eye cannot tell apart costs the renderer nothing.
/// </summary>
public enum MeshDetail
{
    /// <summary>The low-poly look's own facets: ten around, six from pole to pole.</summary>
    Full,

    /// <summary>Eight around, four from pole to pole, for parts a few pixels across.</summary>
    Reduced,

    /// <summary>Four around, two from pole to pole, for parts of a pixel or two.</summary>
    Least,
}
