using Gromble.Engine;

namespace Gromble.Platform.Review;

/// <summary>An operation of the review service, polled from the main thread until <see cref="IsDone"/>.</summary>
public class ReviewOperation
{
    private readonly Runtime runtime;
    // Done from the first frame after this one; int.MaxValue while still running.
    private int doneAfterFrame = int.MaxValue;

    internal ReviewOperation(Runtime runtime) => this.runtime = runtime;

    public bool IsDone => runtime.Time.FrameCount > doneAfterFrame;
    /// <summary>Meaningful once done; <see cref="ReviewErrorCode.NoError"/> on success.</summary>
    public ReviewErrorCode Error { get; private set; }

    /// <summary>Like a real service, an answer never arrives inside the call that asked for it: it is seen from the next frame.</summary>
    internal void Complete(ReviewErrorCode error)
    {
        if (doneAfterFrame != int.MaxValue) return;
        Error = error;
        doneAfterFrame = runtime.Time.FrameCount;
    }
}

public sealed class ReviewOperation<TResult> : ReviewOperation where TResult : class
{
    internal ReviewOperation(Runtime runtime) : base(runtime) { }

    /// <summary>Null unless the operation succeeded.</summary>
    public TResult? Result { get; private set; }

    internal void Complete(ReviewErrorCode error, TResult? result)
    {
        Result = error == ReviewErrorCode.NoError ? result : null;
        Complete(error);
    }
}
