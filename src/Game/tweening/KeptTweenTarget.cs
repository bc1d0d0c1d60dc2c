namespace Velko.Tweening;

/// <summary>What a <see cref="KeptTween"/> moves.</summary>
public enum KeptTweenTarget
{
    /// <summary>The local scale, towards a uniform one.</summary>
    Scale,
    /// <summary>The alpha of an image, a sprite or a canvas group.</summary>
    Alpha,
    /// <summary>One local Euler angle (degrees); the two others are written back as they were at the start.</summary>
    RotationX,
    RotationY,
    RotationZ,
    /// <summary>The local height; the other two coordinates are read afresh at every step.</summary>
    LocalPosY,
}
