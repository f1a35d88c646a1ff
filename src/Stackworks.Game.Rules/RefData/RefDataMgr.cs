using System.Collections;
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core.Play;

namespace Stackworks.Game.RefData;

/// <summary>Loads the sixteen configuration tables at start-up, one table per step of its routine.</summary>
public sealed class RefDataMgr : BaseRefDataMgr<RefDataMgr>
{
    private static readonly List<Action> registryResets = new();

    static RefDataMgr() => GameReset.Register(ResetAll);

    public void InitBasic()
    {
    }

    /// <summary>Resumable routine: each step loads one table, in the fixed load order.</summary>
    public IEnumerator Init()
    {
        Log.Info("RefDataMgr Init Start!!!");
        foreach (Func<IEnumerator> start in TableRoutines())
        {
            IEnumerator routine = start();
            while (routine.MoveNext())
                yield return routine.Current;
            yield return null;
        }
        Log.Info("RefDataMgr Init End!!!");
    }

    /// <summary>Runs <see cref="Init"/> to its end at once, for tools and tests that have no routine scheduler.</summary>
    public void InitNow()
    {
        IEnumerator routine = Init();
        while (routine.MoveNext())
        {
        }
    }

    private IEnumerable<Func<IEnumerator>> TableRoutines()
    {
        yield return () => Co_LoadGeneric(RefFloor.cacheMap);
        yield return () => Co_LoadGeneric(RefProduct.cacheMap);
        yield return () => Co_LoadGeneric(RefUnits.cacheMap);
        yield return () => Co_LoadGeneric(RefWorld.cacheMap);
        yield return () => Co_LoadGeneric(RefMap.cacheMap);
        yield return () => Co_LoadGeneric(RefCEO.cacheMap);
        yield return () => Co_LoadGeneric(RefCEOSkill.cacheMap);
        yield return () => Co_LoadGeneric(RefBoost.cacheMap);
        yield return () => Co_LoadGeneric(RefShop.cacheMap);
        yield return () => Co_LoadGeneric(RefMission.cacheMap);
        yield return () => Co_LoadGeneric(RefSpin.cacheMap);
        yield return () => Co_LoadGeneric(RefUpgrade.cacheMap);
        yield return () => Co_LoadGeneric(RefAchievement.cacheMap);
        yield return () => Co_LoadGeneric(RefTipGift.cacheMap);
        yield return () => Co_LoadGeneric(RefTipGuide.cacheMap);
        yield return () => Co_LoadGeneric(RefTipNews.cacheMap);
    }

    /// <summary>Row registries add their clearing here so that a game reset empties every table.</summary>
    internal static void RegisterRegistry(Action clear)
    {
        if (!registryResets.Contains(clear))
            registryResets.Add(clear);
    }

    private static void ResetAll()
    {
        foreach (Action clear in registryResets)
            clear();
        pendings = 0;
        RefDataSource.Reset();
        RefLanguage.ResetLanguage();
    }
}
