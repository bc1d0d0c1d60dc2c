namespace Velko.Tweening;

/// <summary>Shapes a tween's progress: takes the linear progress 0..1 and returns the eased value.</summary>
public delegate float Ease(float t);
