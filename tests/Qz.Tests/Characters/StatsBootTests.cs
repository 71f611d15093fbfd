/*
 * Boots the game from a private copy of the shipped content whose remote defaults lack the runner
 * attribute list, then sets up a runner without it. The test edits the copy, runs the boot until
 * BootWatcher is done, checks which static lists CharacterStatsManager holds, and finally
 * initialises an AI runner from its template.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests.Characters;

/// <summary>The boot with shipped defaults that lack one attribute list.</summary>
[Collection("World")]
public class StatsBootTests
{
    [Fact]
    public void Defaults_without_the_runner_list_boot_to_a_menu_and_runners_keep_their_template_list()
    {
        // The GUID gives each run its own folder, so the edit never touches the content beside the
        // test binaries.
        var content = Path.Combine(Path.GetTempPath(), "qz-content-" + Guid.NewGuid().ToString("N"));
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var defaults = Path.Combine(content, "StreamingAssets", "RemoteConfig", "defaults.json");
        // Filters whole lines, so the entry must fill a single line for the remaining JSON to stay
        // readable.
        var kept = File.ReadAllLines(defaults).Where(line => !line.Contains("\"QZ_CSM_Runner\"")).ToArray();
        File.WriteAllLines(defaults, kept);
        try
        {
            BootScene.DeclareOptions();
            using var world = TestWorld.Create(QzWorld.NewDataFolder(), null, content);
            var controller = BootScene.Build();
            var watcher = controller.Owner.Get<BootWatcher>()!;
            Assert.True(world.StepUntil(() => watcher.Done, 600), "the boot never reached a menu");
            Assert.Null(CharacterStatsManager.RunnerCharacterStats);
            Assert.NotNull(CharacterStatsManager.PlayerCharacterStats);

            // A runner whose skill adds to MaxSpeed is set up from its own template list, with no error.
            var skills = new SceneObject("Skills").Add<RunnerSkillManager>();
            skills.SkillsPerRunner.Add(new RunnerSkills { RunnerModelID = 1, ConstantBaseStatChanges = new() { new() { Type = CharacterFloatAttributeType.MaxSpeed, Constant = 0.5f } } });
            CharacterTemplates.Register();
            var runner = Scene.Instantiate(Templates.Get(CharacterTemplates.AIRunner)!, new Vector3(0f, 0f, -9f), Quaternion.Identity).Get<MovementController>()!;
            // Counted only after the boot, so that errors logged earlier do not count against the
            // runner's setup.
            int errors = EngineLog.ErrorCount;
            // RunnerCharacterStats is null here, as asserted above, so the skill's 0.5 has no
            // shared list to be added to.
            runner.Initialize(null, Color.White, null, null, null, 0, CharacterStatsManager.GetCharacterStats(CharacterStatsManager.RunnerCharacterStats, skills, 1), false);
            Assert.Equal(7f, runner.GetAttribute(CharacterFloatAttributeType.MaxSpeed));
            Assert.Equal(errors, EngineLog.ErrorCount);
        }
        finally { Directory.Delete(content, true); }
    }

    /// <summary>
    /// Copies the files of one level, then calls itself for each subfolder. File.Copy without an
    /// overwrite flag throws if the target exists, so the destination should be new.
    /// </summary>
    static void CopyDirectory(string inFrom, string inTo)
    {
        Directory.CreateDirectory(inTo);
        foreach (var file in Directory.GetFiles(inFrom)) File.Copy(file, Path.Combine(inTo, Path.GetFileName(file)));
        foreach (var directory in Directory.GetDirectories(inFrom)) CopyDirectory(directory, Path.Combine(inTo, Path.GetFileName(directory)));
    }
}
