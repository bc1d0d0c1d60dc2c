namespace Gromble.Content;

/// <summary>Which of the skeleton's path lists a piece joins.</summary>
internal enum PieceLayer
{
    /// <summary>The one outlined silhouette.</summary>
    Main,
    /// <summary>Far-side limbs, drawn darker behind the silhouette.</summary>
    Far,
    /// <summary>Near arms, outlined on their own over the body.</summary>
    Near,
}
