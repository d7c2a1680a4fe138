/*
 * Exposes the assigned images through IDeveloper so DeveloperController can animate them; without
 * a head the array is empty and no sway is built.
 */
using Engine;
using Engine.UI;

namespace Tolvern.Developer;

/// <summary>The Dastrel brand's figure.</summary>
public class DastrelController : Behaviour, IDeveloper
{
    public Image? leftHand;
    public Image? rightHand;
    public Image? body;
    public Image? head;

    public Image[] Head => head == null ? [] : [head];

    public Image? RightHand => rightHand;

    public Image? LeftHand => leftHand;

    public GameObject All => gameObject;

    public Image? Body => body;
}
