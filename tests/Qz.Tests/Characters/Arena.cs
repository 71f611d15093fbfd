/*
 * Builds the playing field that character tests run on and spawns characters, homes and coins into
 * it. The constructor registers the templates, prepares a TestMode with its settings and places
 * the field; Spawn, Home and Coin then instantiate templates by name. Characters share the one
 * Mode, which is handed to them on Initialize and lists them in Runners. A world or game loop has
 * to exist before an Arena is created, as the tests do.
 */
using System.Numerics;
using Engine;
using Qz.Characters;
using Qz.Game;
using Qz.Tests.Game;

namespace Qz.Tests.Characters;

/// <summary>The Plaza field with characters from the real templates, in a mode that only pauses and keeps settings.</summary>
public sealed class Arena
{
    public readonly TestMode Mode;
    public readonly SceneObject Field;

    /// <summary>
    /// The chosen collection mode applies to the player and the AI runners; monkeys get None
    /// whatever is passed.
    /// </summary>
    public Arena(CoinCollectionMode inCollection = CoinCollectionMode.Deposit)
    {
        // Registration comes first because placing the field and each later Spawn look up
        // templates by name.
        ModifierManager.Initialize();
        CharacterTemplates.Register();
        ArenaTemplates.Register();
        Mode = new TestMode
        {
            SettingsSO = new GameModeSettings
            {
                PlayerCoinCollectionMode = inCollection,
                RunnerAICoinCollectionMode = inCollection,
                MonkeyAICoinCollectionMode = CoinCollectionMode.None,
                CanLoseLives = true,
                DieWithNoLives = true,
                ShowLives = true,
                ShowCoinCount = true,
                JoystickMaxDistance = 100f,
                PlayerCoinDropSettings = new CoinDropSettings { RunnerAICoinDropInfo = new CoinDropInfo { Mode = CoinDropMode.Percent, Percent = 0.5f }, FallCoinDropInfo = new CoinDropInfo { Mode = CoinDropMode.Percent, Percent = 1f } },
                RunnerAICoinDropSettings = new CoinDropSettings
                {
                    PlayerCoinDropInfo = new CoinDropInfo { Mode = CoinDropMode.Percent, Percent = 0.5f },
                    RunnerAICoinDropInfo = new CoinDropInfo { Mode = CoinDropMode.Percent, Percent = 0.5f },
                    MonkeyAICoinDropInfo = new CoinDropInfo { Mode = CoinDropMode.Percent, Percent = 0.5f },
                    FallCoinDropInfo = new CoinDropInfo { Mode = CoinDropMode.Percent, Percent = 1f },
                },
            },
        };
        Mode.OnInstantiate();
        Mode.EndTutorial();
        Field = ArenaTemplates.Place(ArenaTemplates.Plaza);
    }

    /// <summary>A character standing at the point; its own driver is switched off unless asked for, so a test steers it.</summary>
    public MovementController Spawn(string inTemplate, Vector3 inPosition, bool inIsMonkey = false, bool inKeepInput = false, HomeBase? inHome = null, string inModel = "Olvek")
    {
        var character = Scene.Instantiate(Templates.Get(inTemplate)!, inPosition, Quaternion.Identity);
        var controller = character.Get<MovementController>()!;
        // For a monkey, inModel is ignored and the monkey model is used.
        var model = Scene.Instantiate(Templates.Get(inIsMonkey ? CharacterTemplates.MonkeyModel : inModel)!);
        var input = character.Get<GenericInput>()!;
        // The input and the controller must get the same model instance, so it is created once and
        // passed to both.
        input.SetModel(model);
        controller.Initialize(Mode, Color.White, inHome, model, Scene.Instantiate(Templates.Get("Dust")!), 0, null, inIsMonkey);
        // The inventory is optional and is prepared before GameStart when the character has one.
        controller.Inventory?.PrepareforGameStart();
        controller.GameStart();
        // The driver is switched off only after the start has run, so the character has gone
        // through its normal start-up.
        if (!inKeepInput) input.DisableInput();
        // Monkeys are added here too, so Runners holds whatever was spawned, in spawn order.
        Mode.Runners.Add(character);
        return controller;
    }

    public HomeBase Home(Vector3 inPosition) => Scene.Instantiate(Templates.Get(CharacterTemplates.HomeBase)!, inPosition, Quaternion.Identity).Get<HomeBase>()!;

    public Qz.Pickups.Coin Coin(Vector3 inPosition) => Scene.Instantiate(Templates.Get(CharacterTemplates.Coin)!, inPosition, Quaternion.Identity).Get<Qz.Pickups.Coin>()!;
}
