/*
 * Shows one inventory slot and turns presses on it into item use. Initialize subscribes to the
 * slot, and OnItemChange then redraws the cell on each change. Pointer events set and clear the
 * press flag, which together with the held item decides in UpdateBlocking whether the input region
 * blocks. A hint object is shown at once for the first usable item, and for later ones after a
 * delay counted down in OnUpdate.
 */
using Engine;
using Engine.UI;
using Qz.Characters;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>
/// One inventory slot. Its input region swallows game input only while a touch that began on a held item is down,
/// so a steering touch passing over an empty cell still steers, and a press on an item never starts one (the press
/// comes through the pointer events before the game reads its touches).
/// </summary>
public sealed class UIPickupInventoryCell : Component
{
    public Image? Image;
    public Text? Number;
    public Text? ItemName;
    public InputRegion? InputRegion;
    public Button? Button;
    public PointerEventTrigger? PointerEvents;
    public SceneObject? Tutorial;
    public float ShowTutorialTime = 3f;

    [NonSerialized] InventoryController? _Inventory;
    [NonSerialized] int _Index;
    [NonSerialized] InventoryItem? _Item;
    [NonSerialized] bool _StartedInputInsideWithItem;
    [NonSerialized] bool _HasSeenTutorialOnceThisGame;
    [NonSerialized] float _TutorialTimer;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] Audio.AudioManager? _AudioManager;

    public InventoryItem? Item => _Item;

    public void Initialize(InventoryController inInventory, int inIndex, UIMainHudMenu inHud)
    {
        _GameMode = GameController.Instance?.GameMode;
        _AudioManager = GlobalData.Singletons?.AudioMgr;
        _Inventory = inInventory;
        _Index = inIndex;
        OnItemChange(inInventory.GetItemAtIndex(inIndex));
        inInventory.RegisterOnInventoryItemChange(inIndex, OnItemChange);
        Button?.Clicked.AddListener(OnInventoryButton);
        PointerEvents?.PointerDown.AddListener(_ => OnTapInside());
        PointerEvents?.EndDrag.AddListener(_ => OnDragEnd());
        UpdateBlocking();
        if (InputRegion != null) inHud.InputBlockers = inHud.InputBlockers.Append(InputRegion).ToArray();
        // The OnItemChange call above may already have shown the hint for an item held from the
        // start. Resetting the hint, flag and timer after it undoes that, so the next item change
        // counts as the first.
        Tutorial?.SetActive(false);
        _HasSeenTutorialOnceThisGame = false;
        _TutorialTimer = 0f;
    }

    public void Unsubscribe() => _Inventory?.UnregisterOnInventoryItemChange(_Index, OnItemChange);

    public void UpdateBlocking()
    {
        // Both conditions are needed: an item that leaves the slot during a press ends the
        // blocking at once, and an item that arrives during a press on an empty cell does not
        // start it.
        if (InputRegion != null) InputRegion.Blocking = _Item != null && _StartedInputInsideWithItem;
    }

    public void OnInventoryButton()
    {
        // A refused use leaves the item and the hint as they are, but the press is over either
        // way, so the flag below is cleared in both cases.
        if (_Inventory != null && _Inventory.UseItemAtIndex(_Index))
        {
            Tutorial?.SetActive(false);
            _TutorialTimer = 0f;
            _Item = null;
        }
        _StartedInputInsideWithItem = false;
        UpdateBlocking();
    }

    public void OnTapInside()
    {
        _StartedInputInsideWithItem = _Item != null;
        UpdateBlocking();
    }

    public void OnDragEnd()
    {
        _StartedInputInsideWithItem = false;
        UpdateBlocking();
    }

    protected override void OnUpdate()
    {
        if (_GameMode?.IsGamePaused() ?? false) return;
        if (_TutorialTimer <= 0f) return;
        // The clamp to 0 makes the hint appear on the one frame where the timer runs out; later
        // frames leave at the check above. An empty slot at that moment shows no hint.
        _TutorialTimer = MathF.Max(0f, _TutorialTimer - Clock.Delta);
        if (_TutorialTimer <= 0f && Tutorial != null && !Tutorial.ActiveSelf && _Item != null) Tutorial.SetActive(true);
    }

    void OnItemChange(InventoryItem? inItem)
    {
        _Item = inItem;
        UpdateBlocking();
        if (inItem == null)
        {
            if (Image != null)
            {
                Image.Sprite = null;
                Image.Enabled = false;
            }
            SetText(Number, "", false);
            SetText(ItemName, "", false);
            return;
        }
        // Every step of a random item's icon cycle comes here, so the tick sounds with each icon.
        if (inItem.IsSelectingRandom) _AudioManager?.PlaySimpleAudioClip(_AudioManager.InventoryItemIsSelectingRandom);
        else
        {
            if (!_HasSeenTutorialOnceThisGame)
            {
                Tutorial?.SetActive(true);
                _HasSeenTutorialOnceThisGame = true;
            }
            // While the hint is hidden, every change to a settled item starts the wait again, so
            // the hint comes after ShowTutorialTime seconds without a change or a use.
            if (Tutorial == null || !Tutorial.ActiveSelf) _TutorialTimer = ShowTutorialTime;
        }
        if (Image != null)
        {
            Image.Sprite = inItem.DisplayImage;
            Image.Enabled = true;
        }
        SetText(ItemName, inItem.Effect.Name, true);
        // A single use shows no number; 2 or more do.
        SetText(Number, inItem.Uses.ToString(), inItem.Uses > 1);
    }

    static void SetText(Text? inText, string inValue, bool inShown)
    {
        if (inText == null) return;
        inText.Value = inValue;
        inText.Enabled = inShown;
    }
}
