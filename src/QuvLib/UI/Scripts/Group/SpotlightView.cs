/*
 * Dims the screen and animates highlight masks over it. A caller opens the view, which hides the
 * masks in maskList, then places the ones it wants with SetMask and starts ShowSpotAnimation;
 * Close shrinks them while the dim fades. The show and hide coroutines share sizeList, the scales
 * saved as each starts, and multiply them by one factor per frame, so only one of the two may run
 * at a time.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil.Tween;

namespace QuvUtil;

/// <summary>
/// A dim with cut-outs: mask images that highlight parts of the screen, which grow in, pulse and shrink away one
/// step per frame (each step at the end of the frame). The dim fades on unscaled time.
/// </summary>
public class SpotlightView : Behaviour
{
    /// <summary>
    /// 22 steps of 0.05 bring the spots to 1.10, the value of PulseTop, so the pulse starts without
    /// a jump.
    /// </summary>
    private const float GrowStep = 0.05f;
    private const int GrowSteps = 22;
    private const float PulseTop = 1.10f;
    private const int PulseSteps = 30;
    /// <summary>
    /// 30 steps of 1/300 take 0.1 off PulseTop, so the pulse swings between 1.10 and 1.00 of the
    /// saved scale.
    /// </summary>
    private const float PulseStep = 1f / 300;
    private const int ShrinkSteps = 10;

    private static readonly WaitForEndOfFrame endOfFrame = new();

    public Image? maskImage;
    public Image? backImage;
    public List<Image> maskList = new();
    public List<Vector2> sizeList = new();

    private Coroutine? showRoutine;
    private Coroutine? hideRoutine;

    public void Open(Action? callback, float dimmedAlpha, float animationTime)
    {
        gameObject.SetActive(true);
        DisableAllMask();
        if (backImage != null) RoutineTween.Alpha(backImage, 0, dimmedAlpha, animationTime, callback);
        else callback?.Invoke();
    }

    /// <summary>Shrinks the spots and fades the dim out; when the fade ends the view hides and calls back.</summary>
    public void Close(float animationTime, Action? callback)
    {
        HideSpotAnimation(null);
        if (backImage == null)
        {
            gameObject.SetActive(false);
            callback?.Invoke();
            return;
        }
        RoutineTween.Alpha(backImage, backImage.color.A, 0, animationTime, () =>
        {
            gameObject.SetActive(false);
            callback?.Invoke();
        });
    }

    public void SetBackImage(Image image) => backImage = image;

    /// <summary>Shows mask <paramref name="index"/> at a world position; the next index past the last makes a new mask.</summary>
    public void SetMask(int index, Vector2 position, Vector2 size)
    {
        if (index < 0 || index > maskList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"SpotlightView has {maskList.Count} masks; the next new mask is index {maskList.Count}");
        if (index == maskList.Count)
        {
            var copy = GameObject.Instantiate(maskImage!.gameObject, maskImage.transform.Parent);
            maskList.Add(copy.GetComponent<Image>()!);
        }
        var mask = maskList[index];
        mask.gameObject.SetActive(true);
        mask.transform.Position = new Vector3(position.X, position.Y, 0);
        mask.rectTransform.SizeDelta = size;
        // Undoes the zero scale a finished hide leaves, which saveScales would otherwise store as
        // the size to grow to.
        mask.transform.LocalScale = new Vector3(1, 1, 0);
    }

    public void SetEnableMask(int index, bool enabled) => maskList[index].gameObject.SetActive(enabled);

    public void DisableAllMask()
    {
        for (var i = 0; i < maskList.Count; i++) maskList[i].gameObject.SetActive(false);
    }

    public void ShowSpotAnimation()
    {
        stop();
        showRoutine = StartCoroutine(show());
    }

    public void HideSpotAnimation(Action? callback)
    {
        stop();
        hideRoutine = StartCoroutine(hide(callback));
    }

    protected override void Awake()
    {
        // Puts the template itself at index 0, unless it is there already, so SetMask(0) uses it
        // and copies come after it.
        if (maskImage != null && (maskList.Count == 0 || maskList[0] != maskImage)) maskList.Insert(0, maskImage);
    }

    private void stop()
    {
        StopCoroutine(showRoutine);
        StopCoroutine(hideRoutine);
        showRoutine = null;
        hideRoutine = null;
    }

    private IEnumerator show()
    {
        saveScales();
        for (var i = 0; i <= GrowSteps; i++)
        {
            yield return endOfFrame;
            applyScale(i * GrowStep);
        }
        // Runs until stop ends it: 30 frames down to 1.00, then 30 back up to 1.10. The way up
        // starts at step 29, so the low point is not held for a second frame.
        while (true)
        {
            for (var i = 1; i <= PulseSteps; i++)
            {
                yield return endOfFrame;
                applyScale(PulseTop - i * PulseStep);
            }
            for (var i = PulseSteps - 1; i >= 0; i--)
            {
                yield return endOfFrame;
                applyScale(PulseTop - i * PulseStep);
            }
        }
    }

    private IEnumerator hide(Action? callback)
    {
        saveScales();
        // The factor runs 1.0, 0.9 and so on to 0, eleven frames whatever fade time Close was
        // given.
        for (var i = ShrinkSteps; i >= 0; i--)
        {
            yield return endOfFrame;
            applyScale(i / (float)ShrinkSteps);
        }
        // Cleared before the callback, so a callback that starts another hide keeps its new
        // handle.
        hideRoutine = null;
        callback?.Invoke();
    }

    private void saveScales()
    {
        sizeList.Clear();
        for (var i = 0; i < maskList.Count; i++)
        {
            var scale = maskList[i].transform.LocalScale;
            sizeList.Add(new Vector2(scale.X, scale.Y));
        }
    }

    private void applyScale(float factor)
    {
        // A mask added after saveScales has no saved size yet and is left as it is.
        for (var i = 0; i < maskList.Count && i < sizeList.Count; i++)
            maskList[i].transform.LocalScale = new Vector3(sizeList[i].X * factor, sizeList[i].Y * factor, 0);
    }
}
