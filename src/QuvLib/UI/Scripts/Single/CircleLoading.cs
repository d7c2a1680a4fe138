using Engine;

namespace QuvUtil.UI;

/// <summary>A spinner: turns its rectangle about z by <see cref="rotateSpeed"/> degrees per second of scaled time.</summary>
public class CircleLoading : Behaviour
{
    public RectTransform? rectComponent;
    public float rotateSpeed = 200f;

    protected override void Start() => rectComponent = gameObject.RectTransform;

    protected override void Update()
    {
        if (rectComponent != null) rectComponent.LocalRotationZ += rotateSpeed * Time.DeltaTime;
    }
}
