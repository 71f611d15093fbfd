/*
 * Pins how the two pool kinds make, hand out, take back and destroy copies of a template.
 * InitializeForPrefab has to come first; after that RequestFromPool gives out the copy that has
 * been idle longest, or makes one if the limit allows, and ReturnToPoolAndSetInactive puts it back
 * at the end of the queue. A copy counts either as ready or as in use. Each test opens its own
 * TestWorld before it makes templates or pools, and PluginLog counts refer to that world.
 */
using System.Numerics;
using Engine.Hosting;
using Zarvik.Utilities;

namespace Foundation.Tests.Pools;

public class ZarvikGameObjectPoolTests
{
    /// <summary>
    /// Each call makes a separate template, so pools set up side by side do not share one. The flag
    /// matters because new copies start with it.
    /// </summary>
    private static SceneObject Coin(bool active = true)
    {
        var template = SceneObject.CreateTemplate("Coin");
        template.SetActive(active);
        return template;
    }

    /// <summary>
    /// Asks for an active copy; x only tells the positions of several requests apart.
    /// </summary>
    private static SceneObject? Request(IZarvikGameObjectPool pool, float x = 0) =>
        pool.RequestFromPool(new Vector3(x, 1, 2), Quaternion.Identity, ChangeActiveState.SetActive);

    [Fact]
    public void The_limit_caps_the_initial_copies_and_refuses_requests_beyond_it_silently()
    {
        using var world = TestWorld.Create();
        var pool = new ZarvikGameObjectPoolHashSet();
        // Five copies are asked for, but the limit of 3 wins. A limit of 0, as in other tests,
        // means no limit.
        Assert.True(pool.InitializeForPrefab(Coin(), "Coins", 5, 3, null));
        Assert.Equal(3, pool.NumReadyToUseInstances());

        // ToList runs the three requests at once; a lazy query would make new requests each time
        // it is enumerated.
        var handed = Enumerable.Range(0, 3).Select(i => Request(pool, i)).ToList();
        Assert.All(handed, Assert.NotNull);
        // Copies in use count towards the limit, so the fourth request gets null. Reaching the
        // limit is a normal answer and leaves no error line.
        Assert.Null(Request(pool));
        Assert.Equal(0, PluginLog.Errors);
        Assert.Equal(3, pool.NumInUseInstances());
    }

    [Fact]
    public void Requests_hand_out_the_copy_that_waited_longest_and_place_and_activate_it()
    {
        using var world = TestWorld.Create();
        var pool = new ZarvikGameObjectPoolHashSet();
        pool.InitializeForPrefab(Coin(), "Coins", 2, 0, null);
        var a = Request(pool)!;
        var b = Request(pool)!;
        // The copy requested last is returned first, so the order of return and not the order of
        // first use decides which one comes next.
        Assert.True(pool.ReturnToPoolAndSetInactive(b));
        Assert.True(pool.ReturnToPoolAndSetInactive(a));
        Assert.False(a.ActiveSelf);

        var next = pool.RequestFromPool(new Vector3(4, 5, 6), Quaternion.CreateFromYawPitchRoll(1, 0, 0), ChangeActiveState.SetActive)!;
        Assert.Same(b, next);
        Assert.True(next.ActiveSelf);
        Assert.Equal(new Vector3(4, 5, 6), next.Transform.Position);
        Assert.Same(a, Request(pool));
        // Still the two initial copies: both later requests reused one and made none.
        Assert.Equal(2, pool.NumTotalPooledInstances());
    }

    [Fact]
    public void An_empty_initial_pool_makes_copies_on_demand_that_keep_the_template_flag_until_the_request_applies_its_own()
    {
        using var world = TestWorld.Create();
        var pool = new ZarvikGameObjectPoolHashSet();
        pool.InitializeForPrefab(Coin(active: false), "Coins", 0, 0, null);
        Assert.Equal(0, pool.NumTotalPooledInstances());
        var kept = pool.RequestFromPool(Vector3.Zero, Quaternion.Identity, ChangeActiveState.NoChange)!;
        // NoChange leaves the copy as it was made, so it shows the template's inactive flag.
        Assert.False(kept.ActiveSelf);
        // The first copy is still in use, so this one is new and would also start inactive; only
        // the request's SetActive turns it on.
        Assert.True(Request(pool)!.ActiveSelf);
        for (int i = 0; i < 50; i++) Assert.NotNull(Request(pool)); // no limit
    }

    [Fact]
    public void Returns_of_strangers_and_repeats_are_refused()
    {
        using var world = TestWorld.Create();
        var coins = new ZarvikGameObjectPoolHashSet();
        var gems = new ZarvikGameObjectPoolHashSet();
        coins.InitializeForPrefab(Coin(), "Coins", 1, 0, null);
        gems.InitializeForPrefab(Coin(), "Gems", 1, 0, null);
        var coin = Request(coins)!;
        // Both pools use look-alike templates, so membership has to follow the copy itself and not
        // its name or shape.
        Assert.False(gems.ReturnToPoolAndSetInactive(coin));
        Assert.False(gems.BelongsToPool(coin));
        Assert.True(coins.BelongsToPool(coin));
        Assert.True(coins.ReturnToPoolAndSetInactive(coin));
        // A repeated return has to be refused, or the copy would wait in the queue twice and be
        // handed to two callers at once.
        Assert.False(coins.ReturnToPoolAndSetInactive(coin));
        // A copy belongs to its pool while idle as well as while in use.
        Assert.True(coins.BelongsToPool(coin));
        Assert.False(coins.ReturnToPoolAndSetInactive(null));
        Assert.False(coins.BelongsToPool(null));
    }

    [Fact]
    public void A_copy_destroyed_while_idle_is_reported_once_when_its_turn_comes()
    {
        using var world = TestWorld.Create();
        var pool = new ZarvikGameObjectPoolHashSet();
        pool.InitializeForPrefab(Coin(), "Coins", 2, 0, null);
        var first = Request(pool)!;
        pool.ReturnToPoolAndSetInactive(first);
        // The first copy went behind the other one in the queue, so this request gets the other.
        // Once that is returned too, the first stands at the front again.
        var second = Request(pool)!;
        pool.ReturnToPoolAndSetInactive(second);
        Scene.Destroy(first);
        world.Step();

        // The destroyed copy uses up this request: the caller gets null and one line is logged,
        // and only the next request reaches the living copy.
        Assert.Null(Request(pool));
        Assert.Equal(1, PluginLog.Count("Missing pooled object in pool:(Coins)"));
        Assert.Same(second, Request(pool));
    }

    [Fact]
    public void The_hash_set_kind_leaves_copies_at_the_top_and_the_list_kind_under_its_holder()
    {
        using var world = TestWorld.Create();
        var set = new ZarvikGameObjectPoolHashSet();
        var list = new ZarvikGameObjectPoolList();
        set.InitializeForPrefab(Coin(), "SetCoins", 1, 0, null);
        list.InitializeForPrefab(Coin(), "ListCoins", 1, 0, null);
        // The holder carries the pool's name and hangs under one parent object for pools.
        var holder = Scene.FindByName("ListCoins")!;
        Assert.Equal("ZarvikPoolsParent", holder.Transform.Parent!.Owner.Name);

        var fromSet = Request(set)!;
        var fromList = Request(list)!;
        Assert.Null(fromSet.Transform.Parent);
        Assert.Same(holder.Transform, fromList.Transform.Parent);
        // The copy is moved by hand so that the return has something to undo: the hash-set kind
        // has to bring it back to the top level.
        fromSet.Transform.SetParent(holder.Transform);
        set.ReturnToPoolAndSetInactive(fromSet);
        list.ReturnToPoolAndSetInactive(fromList);
        Assert.Null(fromSet.Transform.Parent);
        Assert.Same(holder.Transform, fromList.Transform.Parent);
    }

    [Fact]
    public void Returning_everything_in_use_queues_every_copy_inactive()
    {
        using var world = TestWorld.Create();
        var pool = new ZarvikGameObjectPoolList();
        pool.InitializeForPrefab(Coin(), "Coins", 0, 0, null);
        // The pool starts empty, so these three copies are made on demand.
        var handed = Enumerable.Range(0, 3).Select(i => Request(pool)!).ToList();
        pool.ReturnAllInUseInstancesToPool();
        Assert.Equal(0, pool.NumInUseInstances());
        Assert.All(handed, c => Assert.False(c.ActiveSelf));
        // The copies come out again in the order in which they were first handed out, so the bulk
        // return keeps that order in the queue.
        Assert.Equal(handed, Enumerable.Range(0, 3).Select(_ => Request(pool)));
    }

    [Fact]
    public void Misuse_is_asserted_and_answered_with_nothing()
    {
        using var world = TestWorld.Create();
        var pool = new ZarvikGameObjectPoolHashSet();
        Assert.Equal("Pool", pool.PoolName);
        Assert.Null(Request(pool));
        Assert.False(pool.ReturnToPoolAndSetInactive(new SceneObject("Stray")));
        Assert.False(pool.InitializeForPrefab(null, "", 5, 0, null));
        // A failed setup leaves the default name and the uninitialized state as they were, and
        // each misuse logs one line with that name.
        Assert.Equal("Pool", pool.PoolName);
        Assert.False(pool.IsInitialized);
        Assert.Equal(1, PluginLog.Count("Code: Tried to RequestFromPool for uninitialized pool:(Pool)"));
        Assert.Equal(1, PluginLog.Count("Code: Tried to ReturnToPoolAndSetInactive for uninitialized pool:(Pool)"));
        Assert.Equal(1, PluginLog.Count("Code: No prefab to pool specified for pool:(Pool)"));
    }

    [Fact]
    public void Cleanup_destroys_copies_and_holder_but_not_the_shared_parent_and_the_settings_rebuild_the_pool()
    {
        using var world = TestWorld.Create();
        var pool = new ZarvikGameObjectPoolHashSet();
        pool.InitializeForPrefab(Coin(), "Coins", 2, 0, null);
        // One copy is in use and the other idle, so the cleanup has to deal with both.
        var handed = Request(pool)!;
        pool.CleanupInstancesAndResetPool();
        world.Step();

        Assert.False(handed.IsAlive);
        // The pool's own holder goes, while the common parent stays in place for other pools.
        Assert.Null(Scene.FindByName("Coins"));
        Assert.NotNull(Scene.FindByName("ZarvikPoolsParent"));
        Assert.Equal(0, pool.NumTotalPooledInstances());
        // The cleanup keeps the settings of the first setup, so the two initial copies can be made
        // again without passing the template.
        Assert.True(pool.InitializeFromInitialSettings());
        Assert.Equal(2, pool.NumReadyToUseInstances());
    }

    [Fact]
    public void Spawn_counts_append_with_at_least_three_digits()
    {
        using var world = TestWorld.Create();
        var pool = new ZarvikGameObjectPoolHashSet();
        pool.InitializeForPrefab(Coin(), "Coins", 7, 0, null);
        var coin = Request(pool)!;
        // The name is saved first because the call below changes it on the object itself.
        var name = coin.Name;
        pool.AppendSpawnCountToGameObjectName(coin);
        // Seven copies were made and only one is in use; the suffix follows the seven, padded with
        // zeros to three digits.
        Assert.Equal(name + "007", coin.Name);
    }
}
