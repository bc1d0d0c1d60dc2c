/*
 * Checks the VelkoTween shortcuts for transforms, anchored positions and alpha by stepping
 * TweenManager and reading the property back. TransformCases maps a name to a shortcut, a reader
 * and the values expected at half time and at the end; the theories take a name and look the rest
 * up there. A shortcut captures its start value at the call and writes nothing before the next
 * LateUpdate. xUnit makes a new instance of the class for each case, so no test sees a target
 * moved by another.
 */
using System.Numerics;
using Gromble.Engine;
using Velko.Extensions;
using Velko.Tweening;

namespace Gromble.GameTests.Tweening;

public class VelkoTweenTests : TweenTestBase
{
    private HeadlessHost host => BaseHost;
    private readonly Transform target;

    /// <summary>
    /// BaseHost is set by a field initialiser of the base class, so it already exists when this
    /// constructor asks for its runtime.
    /// </summary>
    public VelkoTweenTests()
    {
        // A parent offset makes world and local positions differ.
        var parent = host.Runtime.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(100f, 0f, 0f);
        target = host.Runtime.CreateObject("Target", parent).Transform;
        // Position and angles differ on each axis, so a shortcut that writes the wrong one is
        // caught.
        target.LocalPosition = new Vector3(1f, 2f, 3f);
        target.LocalEulerAngles = new Vector3(10f, 20f, 30f);
        target.LocalScale = new Vector3(1f, 2f, 1f);
    }

    /// <summary>
    /// These readers are passed as method groups in TransformCases. World is the one that includes
    /// the parent's offset of 100, so the Pos cases start at X 101 and the LocalPos cases at 1.
    /// </summary>
    private static Vector3 World(Transform t) => t.Position;
    private static Vector3 Local(Transform t) => t.LocalPosition;
    private static Vector3 Euler(Transform t) => t.LocalEulerAngles;
    private static Vector3 Scale(Transform t) => t.LocalScale;

    // Start: world (101, 2, 3), local (1, 2, 3), angles (10, 20, 30), scale (1, 2, 1). Linear, one second.
    private static readonly Dictionary<string, (Func<Transform, Tween> start, Func<Transform, Vector3> read, Vector3 half, Vector3 end)> TransformCases = new()
    {
        ["Pos"] = (t => VelkoTween.TweenPos(t, new Vector3(111f, 12f, 13f), 1f), World, new(106f, 7f, 8f), new(111f, 12f, 13f)),
        ["PosX"] = (t => VelkoTween.TweenPosX(t, 111f, 1f), World, new(106f, 2f, 3f), new(111f, 2f, 3f)),
        ["PosY"] = (t => VelkoTween.TweenPosY(t, 12f, 1f), World, new(101f, 7f, 3f), new(101f, 12f, 3f)),
        ["PosZ"] = (t => VelkoTween.TweenPosZ(t, 13f, 1f), World, new(101f, 2f, 8f), new(101f, 2f, 13f)),
        ["LocalPos"] = (t => VelkoTween.TweenLocalPos(t, new Vector3(11f, 12f, 13f), 1f), Local, new(6f, 7f, 8f), new(11f, 12f, 13f)),
        ["LocalPosX"] = (t => VelkoTween.TweenLocalPosX(t, 11f, 1f), Local, new(6f, 2f, 3f), new(11f, 2f, 3f)),
        ["LocalPosY"] = (t => VelkoTween.TweenLocalPosY(t, 12f, 1f), Local, new(1f, 7f, 3f), new(1f, 12f, 3f)),
        ["LocalPosZ"] = (t => VelkoTween.TweenLocalPosZ(t, 13f, 1f), Local, new(1f, 2f, 8f), new(1f, 2f, 13f)),
        ["LocalRotX"] = (t => VelkoTween.TweenLocalRotX(t, 50f, 1f), Euler, new(30f, 20f, 30f), new(50f, 20f, 30f)),
        ["LocalRotY"] = (t => VelkoTween.TweenLocalRotY(t, 60f, 1f), Euler, new(10f, 40f, 30f), new(10f, 60f, 30f)),
        ["LocalRotZ"] = (t => VelkoTween.TweenLocalRotZ(t, 70f, 1f), Euler, new(10f, 20f, 50f), new(10f, 20f, 70f)),
        ["ScaleVector"] = (t => VelkoTween.TweenScale(t, new Vector3(3f, 4f, 5f), 1f), Scale, new(2f, 3f, 3f), new(3f, 4f, 5f)),
        // Each axis runs from its own start to the one end value.
        ["ScaleUniform"] = (t => VelkoTween.TweenScale(t, 1.2f, 1f), Scale, new(1.1f, 1.6f, 1.1f), new(1.2f, 1.2f, 1.2f)),
        ["ScaleX"] = (t => VelkoTween.TweenScaleX(t, 3f, 1f), Scale, new(2f, 2f, 1f), new(3f, 2f, 1f)),
        ["ScaleY"] = (t => VelkoTween.TweenScaleY(t, 4f, 1f), Scale, new(1f, 3f, 1f), new(1f, 4f, 1f)),
        ["ScaleZ"] = (t => VelkoTween.TweenScaleZ(t, 5f, 1f), Scale, new(1f, 2f, 3f), new(1f, 2f, 5f)),
    };

    /// <summary>
    /// Passes names instead of the cases themselves: xUnit can serialise strings but not delegates,
    /// and so can list and run each case on its own. A new entry in TransformCases is picked up
    /// here without further changes.
    /// </summary>
    public static TheoryData<string> TransformCaseNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in TransformCases.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(TransformCaseNames))]
    public void TransformShortcutsRunFromTheStartToTheEndValue(string name)
    {
        var (start, read, half, end) = TransformCases[name];
        var before = read(target);
        var tween = start(target);
        // The call has only queued the tween; a write at this point would show a change before the
        // first step.
        Assert.Equal(before, read(target));

        // With linear easing, half time is the mean of start and end. For ScaleUniform, Y goes
        // from 2 to 1.2 and stands at 1.6, while X goes from 1 to 1.2 and stands at 1.1.
        TweenManager.LateUpdate(0.5f);
        AssertClose(half, read(target));

        TweenManager.LateUpdate(0.5f);
        AssertClose(end, read(target));
        Assert.True(tween.IsFinished);
    }

    // Single components re-read the others at each step; rotations put back the angles they captured;
    // whole vectors overwrite everything.
    public static TheoryData<string, Vector3> MovedMeanwhileCases => new()
    {
        { "PosX", new(111f, 50f, 3f) },
        { "LocalPosZ", new(-4f, 2f, 13f) },
        { "ScaleY", new(7f, 4f, 1f) },
        { "LocalRotX", new(50f, 20f, 30f) },
        { "LocalPos", new(11f, 12f, 13f) },
    };

    [Theory]
    [MemberData(nameof(MovedMeanwhileCases))]
    public void WhatOtherCodeChangesMeanwhileIsKeptOnlyByTheSingleComponentShortcuts(string name, Vector3 expectedEnd)
    {
        var (start, read, _, _) = TransformCases[name];
        start(target);
        // Half the run passes first, so the change below falls between two writes of a running
        // tween.
        TweenManager.LateUpdate(0.5f);

        // Each arm changes a component that the named axis does not cover, or one of a whole
        // vector. PosX keeps the Y of 50 and ends at (111, 50, 3); LocalRotX puts its captured 20
        // back over the 99; LocalPos overwrites the 50 with its own 12. A name without an arm
        // would change nothing and test only the plain end value.
        switch (name)
        {
            case "PosX": target.Position = target.Position with { Y = 50f }; break;
            case "LocalPosZ": target.LocalPosition = target.LocalPosition with { X = -4f }; break;
            case "ScaleY": target.LocalScale = target.LocalScale with { X = 7f }; break;
            case "LocalRotX": target.LocalEulerAngles = target.LocalEulerAngles with { Y = 99f }; break;
            case "LocalPos": target.LocalPosition = target.LocalPosition with { Y = 50f }; break;
        }
        TweenManager.LateUpdate(0.5f);

        AssertClose(expectedEnd, read(target));
    }

    [Fact]
    public void TheStartValueIsReadAtTheCallNotWhenTheTweenFirstSteps()
    {
        VelkoTween.TweenLocalPosX(target, 11f, 1f);
        target.LocalPosition = target.LocalPosition with { X = 500f };

        TweenManager.LateUpdate(0.5f);

        // Halfway from the captured 1 to 11 is 6. A start read at the first step would give (500 +
        // 11) / 2 = 255.5.
        Assert.Equal(6f, target.LocalPosition.X, 5);
    }

    [Theory]
    [InlineData("LocalPosX", 1.3f, 11f, 2f, 3f)]
    [InlineData("LocalPosX", -0.2f, 1f, 2f, 3f)]
    [InlineData("LocalPos", 1.3f, 11f, 12f, 13f)]
    [InlineData("LocalPos", -0.2f, 1f, 2f, 3f)]
    public void CurveValuesBeyondZeroAndOneStopAtTheStartAndEndValues(string name, float curveValue, float x, float y, float z)
    {
        // A flat curve gives the same value at each time, so one step is enough to see the limit.
        var flat = AnimationCurve.Linear(0f, curveValue, 1f, curveValue);
        // Unlimited, 1.3 would put X at 1 + 10 * 1.3 = 14 and -0.2 would put it at -1; the results
        // must be 11 and 1. A plain Tween passes curve values above 1 on to its setter, so the
        // limit belongs to these shortcuts, and a curve that overshoots does not carry a position
        // past its ends.
        TransformCases[name].start(target).SetEasing(flat);

        TweenManager.LateUpdate(0.5f);

        AssertClose(new Vector3(x, y, z), target.LocalPosition);
    }

    [Fact]
    public void ACurveThatEndsAtZeroBringsThePropertyBackToItsStart()
    {
        // The curve is at 1 after half a second and back at 0 at the end. The last write takes the
        // curve's value, so X finishes at 1 + 10 * 0 = 1 although the shortcut was given 11.
        var upAndBack = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        var tween = VelkoTween.TweenLocalPosX(target, 11f, 1f).SetEasing(upAndBack);

        TweenManager.LateUpdate(0.5f);
        Assert.Equal(11f, target.LocalPosition.X, 5);

        TweenManager.LateUpdate(0.5f);
        Assert.True(tween.IsFinished);
        Assert.Equal(1f, target.LocalPosition.X, 5);
    }

    [Fact]
    public void ALoopingFullTurnRestartsFromTheCapturedAngleEveryFiveSeconds()
    {
        var wheel = host.Runtime.CreateObject("Wheel").Transform;
        var tween = VelkoTween.TweenLocalRotZ(wheel, 360f, 5f).SetLoop();

        var angles = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            // A step of 1.25 out of 5 seconds is a quarter turn, 90 degrees. The fourth step
            // reaches 5 exactly and wraps to 0, so the angle read is 0; the fifth starts the next
            // turn at 90.
            TweenManager.LateUpdate(1.25f);
            angles.Add(wheel.LocalEulerAngles.Z);
        }

        Assert.Equal(new[] { 90f, 180f, 270f, 0f, 90f, 180f }, angles);
        Assert.False(tween.IsFinished);
    }

    [Theory]
    [InlineData("Both", 14f, 16f, 9f, 11f)]
    [InlineData("X", 14f, 0f, 9f, 6f)]
    [InlineData("Y", 0f, 16f, 4f, 11f)]
    public void AnchoredPositionShortcutsMoveTheirComponents(string which, float toX, float toY, float halfX, float halfY)
    {
        var rect = host.Runtime.CreateObject("Panel").AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(4f, 6f);
        _ = which switch
        {
            "Both" => VelkoTween.TweenAnchoredPos(rect, new Vector3(toX, toY, 99f), 1f),
            "X" => VelkoTween.TweenAnchoredPosX(rect, toX, 1f),
            _ => VelkoTween.TweenAnchoredPosY(rect, toY, 1f),
        };

        TweenManager.LateUpdate(0.5f);

        // In the X case, X goes from 4 to 14 and stands at 9, while Y keeps its 6. The 0 given for
        // the unused axis is never passed on; a tween towards it would show 3.
        Assert.Equal(new Vector2(halfX, halfY), rect.AnchoredPosition);
    }

    [Theory]
    [InlineData("Image", true)]
    [InlineData("Sprite", true)]
    [InlineData("Group", false)]
    [InlineData("Label", false)]
    public void AlphaShortcutsFadeOnlyTheAlpha(string kind, bool hasColour)
    {
        var go = host.Runtime.CreateObject(kind);
        var orange = new Color(1f, 0.5f, 0f, 1f);
        // The alpha is read through a delegate, so both checks below see the value of that moment.
        Func<float> alpha;
        // The group and the label are checked for alpha only. For them this default stays in
        // place, and hasColour skips the colour check at the end.
        Func<Color> colour = () => orange;
        switch (kind)
        {
            case "Image":
                var image = go.AddComponent<Image>();
                image.Color = orange;
                VelkoTween.TweenAlpha(image, 0f, 1f);
                alpha = () => image.Color.A;
                colour = () => image.Color;
                break;
            case "Sprite":
                var sprite = go.AddComponent<SpriteRenderer>();
                sprite.Color = orange;
                VelkoTween.TweenAlpha(sprite, 0f, 1f);
                alpha = () => sprite.Color.A;
                colour = () => sprite.Color;
                break;
            case "Group":
                var group = go.AddComponent<CanvasGroup>();
                VelkoTween.TweenAlpha(group, 0f, 1f);
                alpha = () => group.Alpha;
                break;
            default:
                var label = go.AddComponent<WorldText>();
                VelkoTween.TweenAlpha(label, 0f, 1f);
                alpha = () => label.Alpha;
                break;
        }

        TweenManager.LateUpdate(0.5f);
        Assert.Equal(0.5f, alpha());
        TweenManager.LateUpdate(0.5f);
        Assert.Equal(0f, alpha());
        // Red 1 and green 0.5 must survive the fade; darkening the colour along with its alpha
        // would bring them to 0.
        if (hasColour) Assert.Equal(orange with { A = 0f }, colour());
    }

    [Fact]
    public void SetAlphaKeepsTheColourChannelsAndReturnsItsTarget()
    {
        var go = host.Runtime.CreateObject("Visuals");
        var image = go.AddComponent<Image>();
        var sprite = go.AddComponent<SpriteRenderer>();
        image.Color = sprite.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        // SetAlpha returns the very object it changed, so calls can be chained.
        Assert.Same(image, image.SetAlpha(0f));
        Assert.Same(sprite, sprite.SetAlpha(0f));

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), sprite.Color);
    }
}
