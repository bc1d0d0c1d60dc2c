namespace Velko.Games.Merge;

/// <summary>
/// Asks for a rating. OK hands over to the store's in-app review at once and closes; when the
/// review cannot run, the game's store page opens instead. Nothing records a rating, so the
/// popup comes again at the next qualifying discovery.
/// </summary>
public class UIRateUsPopup : MergePanel
{
    // References set by the scene.
    public MergeButton closeButton = null!;
    public MergeButton okButton = null!;

    private Action? onReviewFlowError;

    protected override void OnCreated()
    {
        closeButton.OnClick += OnCloseButtonClick;
        okButton.OnClick += OnOkButtonClick;
        onReviewFlowError = OnRateUsReviewFlowError;
        GameObject.SetActive(false);
    }

    private void OnCloseButtonClick() => Hide();

    private void OnOkButtonClick()
    {
        ThirdPartyReviewManager.Instance.RequestReviewFlow(onReviewFlowError);
        Hide();
    }

    private void OnRateUsReviewFlowError() => Runtime.App.OpenUrl(UISettings.StorePageLink + Runtime.App.PackageId);
}
