using System.Globalization;
using Counterweight.Engine;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.Services;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Counterweight.Game.State;

/// <summary>
/// The one component that touches the save files. At every load of the game scene it rebuilds the
/// saved state from the files (creating them on the first run and reconciling them with the
/// content's upgrades, shop items and hints), and it performs every write, including the full save
/// that the game asks for after each change that matters. It survives scene loads, together with
/// the central state it refers to.
/// </summary>
public class JsonDataManager : Component
{
    const string FirstRunKey = "firstRun";

    public static JsonDataManager? instance;

    public CoreValuesManager coreValuesManager = null!;
    public UpgradesManager upgradesManager = null!;
    public ShopManager shopManager = null!;
    public GameManager gameManager = null!;
    public TutorManager tutorManager = null!;

    readonly string _dataValueFileName = "dataValues.json";
    readonly string _shopFileName = "shop.json";
    readonly string _upgradesFileName = "upgrades.json";
    readonly string _skillDataFileName = "skillData.json";
    readonly string _tutorsFileName = "tutors.json";
    string _path = "";

    ILogger _log = NullLogger.Instance;
    SaveFileStore _store = null!;
    bool _listening;
    // False until the records are loaded: a save before that would write empty records over good files.
    bool _prepared;
    // The first preparation of the run finishes or drops a save that a crash interrupted.
    bool _recovered;

    /// <summary>
    /// Raised when the application quits or is sent to the background, just before its save: what
    /// is half-done and must be saved whole (a day's ending not yet paid) settles here.
    /// </summary>
    public event Action? Settling;

    /// <summary>The persistent data folder the save files live in.</summary>
    public string dataPath => _path;

    protected override void OnCreate()
    {
        // A copy removes its object but still does the rest, as the first one did.
        ClaimSingleInstance(ref instance);

        runtime.targetFrameRate = 60;
        SceneObject.DontDestroyOnLoad(sceneObject);
        _path = runtime.Platform.Files.persistentDataPath;
        _log = runtime.LoggerFactory.CreateLogger("JsonDataManager");
        _store = new SaveFileStore(runtime.Platform.Files, _log, runtime.Platform.Clock);

        if (instance == this)
        {
            runtime.Quitting += OnQuitting;
            runtime.Paused += OnPaused;
            _listening = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            runtime.Quitting -= OnQuitting;
            runtime.Paused -= OnPaused;
            _listening = false;
        }
        if (instance == this) instance = null;
    }

    /// <summary>Rebuilds the saved state from the files; runs once per load of the game scene.</summary>
    public void PrepareData()
    {
        _prepared = false;
        if (!_recovered)
        {
            _store.Recover();
            _recovered = true;
        }
        var prefs = runtime.Platform.Preferences;
        if (!prefs.HasKey(FirstRunKey))
        {
            prefs.SetInt(FirstRunKey, 1);
            // A preference store that was there but could not be read is not a fresh install:
            // wiping the progress over a damaged settings file would lose everything.
            if (prefs.WasDamaged)
                _log.LogWarning("The preferences could not be read; every save file is kept and the first-run marker is set again");
            // A preferences folder that cannot be used never holds the marker: every start would
            // look like the first and wipe the progress.
            else if (runtime.Platform.PreferencesFolderUsable) DeleteAllFiles();
        }
        PrepareValues();
        PrepareUpgradeEntities();
        PrepareShop();
        PrepareSkillData();
        _prepared = true;
        // The hints come last among the files: marking one viewed runs a full save of everything above.
        if (!ReadTutorsData()) MakeNewTutors();
        upgradesManager.PrepareUpgrades();
    }

    /// <summary>
    /// Writes all five files as one save point (after a crash the next start sees all of them old
    /// or all of them new), then hands the statistics to the upload.
    /// </summary>
    public void SaveAllData()
    {
        if (!_prepared)
        {
            _log.LogWarning("Full save skipped: the saved data are not loaded yet");
            return;
        }
        var state = coreValuesManager;
        RebuildShopList();
        var skill = state.playerSkillData;
        if (MenuUpgrade() is { } menu) skill.menuLevel = menu.upgradeLevel;
        skill.gameVersion = runtime.Platform.Device.applicationVersion;
        _store.Commit([
            (_upgradesFileName, _store.Serialize(state.upgradeEntitiesHolder, _upgradesFileName)),
            (_tutorsFileName, _store.Serialize(state.tutorsHolder, _tutorsFileName)),
            (_shopFileName, _store.Serialize(state.shopItemsHolderEntity, _shopFileName)),
            (_dataValueFileName, DataValuesText()),
            (_skillDataFileName, _store.Serialize(skill, _skillDataFileName)),
        ]);

        var db = RemoteDbController.instance;
        if (db.Exists() && db!.runtime == runtime) db.SaveDataToDb(skill);
    }

    /// <summary>Writes one root record to its file, replacing it (the old one kept as ".bak").</summary>
    public void SaveEntity(Entity entity, string fileName) => _store.Write(entity, fileName);

    /// <summary>Rebuilds the shop list from the catalogue, in catalogue order, and writes "shop.json".</summary>
    public void SaveShopData()
    {
        RebuildShopList();
        SaveEntity(coreValuesManager.shopItemsHolderEntity, _shopFileName);
    }

    void RebuildShopList()
    {
        var list = new List<ShopItemEntity>();
        foreach (var dep in shopManager.shopDeps)
        {
            foreach (var item in dep.shopItems)
            {
                list.Add(new ShopItemEntity { id = item.id, isAvailable = item.isAvailable, isUsing = item.isUsing });
            }
        }
        coreValuesManager.shopItemsHolderEntity.shopItemEntities = list;
    }

    /// <summary>Stamps the exit time (local, the player's general date-and-time form) and writes "dataValues.json".</summary>
    public void SaveDataValues() => _store.Commit([(_dataValueFileName, DataValuesText())]);

    ReadOnlyMemory<byte> DataValuesText()
    {
        var clock = runtime.Platform.Clock;
        var values = coreValuesManager.dataValuesEntity;
        values.exitTime = clock.Now.ToString("G", clock.Culture);
        // A bonus day left unfinished is still owed: the file keeps the count that made it due.
        int counter = values.daysWithoutBonus;
        if (coreValuesManager.daysWithoutBonusBeforeBonusDay is int owed) values.daysWithoutBonus = owed;
        try
        {
            return _store.Serialize(values, _dataValueFileName);
        }
        finally
        {
            values.daysWithoutBonus = counter;
        }
    }

    /// <summary>One fresh upgrade per content upgrade, at level 1 with its price still to compute.</summary>
    public List<UpgradeEntity> MakeNewUpgrades(List<UpgradeEntity> newUpgrades)
    {
        var list = new List<UpgradeEntity>(newUpgrades.Count);
        foreach (var upgrade in newUpgrades)
        {
            list.Add(new UpgradeEntity { upgradeId = upgrade.upgradeId, upgradeLevel = 1, needRecalculateCost = true });
        }
        return list;
    }

    /// <summary>
    /// Drops saved upgrades the content no longer has and appends the content's new ones at level 1
    /// (their first level costs nothing: only a bought level asks for a price).
    /// </summary>
    public void CheckNewUpgrades(List<UpgradeEntity> curUpgrades, List<UpgradeEntity> newUpgrades)
    {
        curUpgrades.RemoveAll(saved => !newUpgrades.Exists(u => u.upgradeId == saved.upgradeId));
        foreach (var upgrade in newUpgrades)
        {
            if (curUpgrades.Exists(saved => saved.upgradeId == upgrade.upgradeId)) continue;
            curUpgrades.Add(new UpgradeEntity { upgradeId = upgrade.upgradeId, upgradeLevel = 1 });
            _log.LogInformation("Added new upgrade {Id}", upgrade.upgradeId);
        }
    }

    /// <summary>
    /// Reads "tutors.json" and reconciles it with the content's hints; a "menu" level of 2 or more
    /// marks the upgrade hint viewed (which saves). False when there is no readable file.
    /// </summary>
    public bool ReadTutorsData()
    {
        if (!TryLoad(_tutorsFileName, coreValuesManager.tutorsHolder, out TutorsHolder holder)) return false;
        coreValuesManager.tutorsHolder = holder;
        var hints = tutorManager.tutors;
        holder.tutorEntities.RemoveAll(saved => !hints.Exists(h => h.type == saved.type));
        foreach (var hint in hints)
        {
            if (!holder.tutorEntities.Exists(saved => saved.type == hint.type)) holder.tutorEntities.Add(new TutorEntity { type = hint.type });
        }
        if (coreValuesManager.dataValuesEntity.menuLevel >= 2) tutorManager.ChangeTutorStatus(TutorsType.menuUpgrade, true);
        return true;
    }

    bool MenuUpgradeBought() => coreValuesManager.dataValuesEntity.menuLevel >= 2 || MenuUpgrade()?.upgradeLevel >= 2;

    /// <summary>The saved "menu" upgrade (the first of that id).</summary>
    UpgradeEntity? MenuUpgrade() => coreValuesManager.upgradeEntitiesHolder.upgradeEntities.Find(static u => u.upgradeId == "menu");

    /// <summary>Deletes the progress files and their backups; the hints file stays, so hint states survive.</summary>
    public void DeleteAllFiles()
    {
        foreach (var name in (ReadOnlySpan<string>)[_dataValueFileName, _shopFileName, _skillDataFileName, _upgradesFileName])
        {
            DeleteFile(Path.Combine(_path, name));
            // Without this an old backup could be "restored" over a fresh install's files.
            DeleteFile(Path.Combine(_path, name + SaveFileStore.BackupSuffix));
        }
    }

    /// <summary>Deletes the file if it exists; otherwise does nothing.</summary>
    public void DeleteFile(string filePath) => _store.Delete(filePath);

    void PrepareValues()
    {
        if (TryLoad(_dataValueFileName, coreValuesManager.dataValuesEntity, out DataValuesEntity values))
        {
            coreValuesManager.dataValuesEntity = values;
            gameManager.CalculateAwayRankChange();
            return;
        }
        var fresh = new DataValuesEntity
        {
            coins = 0,
            currentDay = 1,
            currentRank = 5000,
            googleRateDay = 5,
            nick = string.Format(CultureInfo.InvariantCulture, "Player{0:F0}", runtime.Random.Range(1, 1000)),
            isMusicEnable = true,
        };
        fresh.startRank = fresh.currentRank;
        coreValuesManager.dataValuesEntity = fresh;
        SaveEntity(fresh, _dataValueFileName);
    }

    void PrepareUpgradeEntities()
    {
        if (TryLoad(_upgradesFileName, coreValuesManager.upgradeEntitiesHolder, out UpgradesHolderEntity holder))
        {
            coreValuesManager.upgradeEntitiesHolder = holder;
            CheckNewUpgrades(holder.upgradeEntities, upgradesManager.upgrades);
            return;
        }
        coreValuesManager.upgradeEntitiesHolder = new UpgradesHolderEntity { upgradeEntities = MakeNewUpgrades(upgradesManager.upgrades) };
        SaveEntity(coreValuesManager.upgradeEntitiesHolder, _upgradesFileName);
    }

    void PrepareShop()
    {
        var merge = new ShopMerge(shopManager.shopDeps, runtime.Random, _log);
        if (TryLoad(_shopFileName, coreValuesManager.shopItemsHolderEntity, out ShopItemsHolderEntity holder))
        {
            coreValuesManager.shopItemsHolderEntity = holder;
            merge.MergeSaved(holder.shopItemEntities);
        }
        else
        {
            coreValuesManager.shopItemsHolderEntity = new ShopItemsHolderEntity { shopItemEntities = merge.MakeNew() };
        }
        SaveEntity(coreValuesManager.shopItemsHolderEntity, _shopFileName);
    }

    void PrepareSkillData()
    {
        var device = runtime.Platform.Device.deviceUniqueIdentifier;
        if (TryLoad(_skillDataFileName, coreValuesManager.playerSkillData, out PlayerSkillData skill))
        {
            coreValuesManager.playerSkillData = skill;
            if (skill.id.Length == 0) skill.id = device;
            return;
        }
        coreValuesManager.playerSkillData = new PlayerSkillData { id = device };
        SaveEntity(coreValuesManager.playerSkillData, _skillDataFileName);
    }

    void MakeNewTutors()
    {
        coreValuesManager.tutorsHolder ??= new TutorsHolder();
        var list = new List<TutorEntity>();
        // A player past the upgrade hint keeps it done when the hints file is lost: the records
        // still show the menu upgrade bought (the same rule the reading path applies).
        bool upgradeHintDone = MenuUpgradeBought();
        foreach (var hint in tutorManager.tutors)
            list.Add(new TutorEntity { type = hint.type, isViewed = hint.type == TutorsType.menuUpgrade && upgradeHintDone });
        coreValuesManager.tutorsHolder.tutorEntities = list;
        SaveEntity(coreValuesManager.tutorsHolder, _tutorsFileName);
    }

    /// <summary>
    /// The saved record of a file. While the last write of that file failed it is the one in memory:
    /// it is newer than what the disk holds and must not be replaced by it. On a reload it is the
    /// one in memory too when that is what the file holds (the save before the reload just wrote
    /// it), so the files are read and checked only when they may hold something else, as at a start.
    /// </summary>
    bool TryLoad<T>(string fileName, T current, out T record) where T : Entity
    {
        if (current != null && (_store.IsUnsaved(fileName) || _store.Holds(fileName, current)))
        {
            record = current;
            return true;
        }
        return _store.TryRead(fileName, out record);
    }

    void OnQuitting()
    {
        Settling?.Invoke();
        SaveAllData();
    }

    // Sent to the background: save, since the platform may end the process without another word.
    void OnPaused(bool paused)
    {
        if (!paused) return;
        Settling?.Invoke();
        SaveAllData();
    }
}
