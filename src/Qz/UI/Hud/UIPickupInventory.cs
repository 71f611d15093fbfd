/*
 * Fills the HUD with cells for the player's inventory. Initialize clears the earlier cells, finds
 * the inventory and hands each new cell its slot index; from then on a cell follows its slot
 * through its own subscription. InputStart and InputEnd make the cells work out their blocking
 * again.
 */
using Engine;
using Qz.Characters;
using Qz.Game;

namespace Qz.UI;

/// <summary>The player's held pickups, one cell per inventory slot, above the joystick.</summary>
public sealed class UIPickupInventory : Component
{
    public SceneObject? InventoryCellPrefab;

    [NonSerialized] List<UIPickupInventoryCell> _InventoryCells = new();
    [NonSerialized] InventoryController? _PlayerInventory;

    public IReadOnlyList<UIPickupInventoryCell> Cells => _InventoryCells;

    public void Initialize(UIMainHudMenu inHud)
    {
        Cleanup();
        var player = GameController.Instance?.GameMode?.GetSingularSimData(GameMode.SimDataType.Player);
        _PlayerInventory = player?.Get<MovementController>()?.Inventory ?? player?.Get<InventoryController>();
        if (_PlayerInventory == null || InventoryCellPrefab == null) return;
        for (int i = 0; i < _PlayerInventory.MaxItemsInInventory; i++)
        {
            var cell = Scene.Instantiate(InventoryCellPrefab, Transform).Get<UIPickupInventoryCell>();
            if (cell == null) continue;
            cell.Initialize(_PlayerInventory, i, inHud);
            _InventoryCells.Add(cell);
        }
    }

    public void Cleanup()
    {
        // Unsubscribing comes first, even for a cell the scene has already destroyed, so that the
        // inventory does not go on calling a dead cell; destroying needs a live one.
        foreach (var cell in _InventoryCells)
        {
            cell.Unsubscribe();
            if (Scene.Alive(cell)) Scene.Destroy(cell.Owner);
        }
        _InventoryCells.Clear();
    }

    public void InputStart()
    {
        foreach (var cell in _InventoryCells) cell.UpdateBlocking();
    }

    public void InputEnd()
    {
        foreach (var cell in _InventoryCells) cell.UpdateBlocking();
    }
}
