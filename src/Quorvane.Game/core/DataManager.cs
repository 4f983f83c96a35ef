using Quorvane.Engine;
using Quorvane.Engine.Persistence;
using Quorvane.Engine.Services;
using Quorvane.Game.inventory;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.core;

/// <summary>
/// The single owner of the player's progress for the whole run: the held items, the completed gimmicks and the phone
/// stage, and the only component that talks to the save store. Nothing here saves on its own; a caller that changes
/// progress calls <see cref="SaveData"/> once its change is complete. Settings and flags are never cached: every
/// getter reads the store and every setter writes it, so the store is the one truth for them.
/// </summary>
[WorldService]
public class DataManager : Component
{
    public const string ItemDataListKey = "DataManager__ItemDataList";
    public const string GimmickDataListKey = "DataManager__GimmickDataList";
    public const string iPhoneGimmickDataKey = "DataManager__iPhoneGimmickData";
    public const string BgmKey = "DataManager__ConfigData___BGM";
    public const string SeKey = "DataManager__ConfigData___SE";
    public const string SindouKey = "DataManager__ConfigData___SINDOU";
    public const string PrologueKey = "DataManager__PrologueData___IsPlay";
    public const string AttKey = "DataManager__ATTData___IsShow";
    public const string HammerBottleSyntheticKey = "DataManager__GimmickData___HammerBottleSynthetic";
    public const string PlayFiguresKey = "DataManager__ResultData___PlayFigures";
    public const string DesktopSettingsKey = "DataManager__ConfigData___Desktop";

    private const string DuplicateRecordLogLine = "すでに登録されている";

    // A new game forgets these; the sound settings and the tracking-panel flag outlive it.
    private static readonly string[] NewGameKeys = [ItemDataListKey, GimmickDataListKey, iPhoneGimmickDataKey, PrologueKey, HammerBottleSyntheticKey];

    private List<ItemData> m_ItemDataList = [];
    private List<GimmickData> m_GimmickDataList = [];
    private iPhone_GimmickState m_iPhoneGimmickState = iPhone_GimmickState.PassLock;
    private readonly PlayFigures m_PlayFigures = new();

    public static DataManager? Instance => GameWorld.CurrentService<DataManager>();

    private SaveStore Store => RequireWorld.Save
        ?? throw new InvalidOperationException("DataManager needs the world's save store; set GameWorld.Save before the first frame");

    protected override void Awake() => RegisterSaveTypes(Store);

    /// <summary>
    /// Teaches a save store the progress records, as the game writes them: the game's own store, and any tool that
    /// reads a save file outside the game. The store uses them for every element of a stored list of records too.
    /// </summary>
    public static void RegisterSaveTypes(SaveStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.RegisterSerializer(new ItemDataSaveType());
        store.RegisterSerializer(new GimmickDataSaveType());
        store.RegisterSerializer(new PlayFiguresSaveType());
        store.RegisterSerializer(new DesktopSettingsSaveType());
    }

    protected override void Start() => GameObject.DontDestroyOnLoad();

    public List<ItemData> GetItemDataList() => m_ItemDataList;

    public ItemData? GetItemData(Inventory_ItemType itemType) => m_ItemDataList.Find(d => d.GetItemType() == itemType);

    public GimmickData? GetGimmickData(Gimmick_FieldType gimmickType) => m_GimmickDataList.Find(d => d.GetGimmickType() == gimmickType);

    public ItemData CreateItemData(Inventory_ItemType itemType)
    {
        var data = new ItemData();
        data.Initialize(itemType);
        return data;
    }

    public GimmickData CreateGimmickData(Gimmick_FieldType gimmickType)
    {
        var data = new GimmickData();
        data.Initialize(gimmickType);
        return data;
    }

    public bool SetItemData(ItemData addData)
    {
        if (GetItemData(addData.GetItemType()) is not null)
        {
            RequireWorld.Log.Info(DuplicateRecordLogLine);
            return false;
        }
        m_ItemDataList.Add(addData);
        m_PlayFigures.CountItemFound();
        UIInventory.Instance?.UpdateInventory();
        return true;
    }

    public bool SetGimmickData(GimmickData addData)
    {
        if (GetGimmickData(addData.GetGimmickType()) is not null)
        {
            RequireWorld.Log.Info(DuplicateRecordLogLine);
            return false;
        }
        m_GimmickDataList.Add(addData);
        return true;
    }

    /// <summary>Takes an item away from the player, if they hold it: what a use that consumes the item, or a clue whose job is done, does.</summary>
    public bool DeleteItemData(Inventory_ItemType type) => DeleteItemData(GetItemData(type));

    /// <summary>Removes the held record of the given record's type, which need not be the very object passed.</summary>
    public bool DeleteItemData(ItemData? deleteData)
    {
        if (deleteData is null) return false;
        int index = m_ItemDataList.FindIndex(d => d.GetItemType() == deleteData.GetItemType());
        if (index < 0) return false;
        m_ItemDataList.RemoveAt(index);
        var inventory = UIInventory.Instance;
        inventory?.ResetCurrentSelectSlotIndex();
        inventory?.UpdateInventory();
        return true;
    }

    public void SetiPhoneGimmickState(iPhone_GimmickState state) => m_iPhoneGimmickState = state;

    public iPhone_GimmickState GetiPhoneGimmickState() => m_iPhoneGimmickState;

    /// <summary>
    /// Puts each stored progress value in place of the one in memory. An absent key leaves memory as it is, and so
    /// does a key that cannot be read as its type: a damaged entry must never wipe the progress still in memory.
    /// The store itself refuses undefined enumeration values, drops (and logs) each list element it cannot read and
    /// logs an unreadable key, so no undefined item, gimmick or stage reaches the game. A type recorded twice keeps
    /// its first record, as SetItemData and SetGimmickData would have; the others are logged, and the store keeps the
    /// file as it was before they are saved over.
    /// </summary>
    public void LoadData()
    {
        var store = Store;
        if (store.TryLoad<List<ItemData>>(ItemDataListKey, out var items)) m_ItemDataList = FirstOfEachType(ItemDataListKey, items, d => d.GetItemType());
        if (store.TryLoad<List<GimmickData>>(GimmickDataListKey, out var gimmicks)) m_GimmickDataList = FirstOfEachType(GimmickDataListKey, gimmicks, d => d.GetGimmickType());
        if (store.TryLoad<iPhone_GimmickState>(iPhoneGimmickDataKey, out var stage))
        {
            // None is no stage: the phone would never open. It is damage, kept in the file until saved over.
            if (stage != iPhone_GimmickState.None) m_iPhoneGimmickState = stage;
            else
            {
                RequireWorld.Log.Warn($"progress: \"{iPhoneGimmickDataKey}\" records the stage None, which is no stage; the stage stays {m_iPhoneGimmickState}");
                store.KeepBeforeOverwriting(iPhoneGimmickDataKey);
            }
        }
        // Into the figures the game keeps, so properties of a newer version stay with them and are saved again.
        store.TryLoadInto(PlayFiguresKey, m_PlayFigures);
    }

    private List<T> FirstOfEachType<T, TType>(string key, List<T> records, Func<T, TType> typeOf) where TType : struct, Enum
    {
        var seen = new HashSet<TType>();
        int before = records.Count;
        records.RemoveAll(r =>
        {
            if (seen.Add(typeOf(r))) return false;
            RequireWorld.Log.Warn($"progress: \"{key}\" records {typeOf(r)} more than once; the first record is kept and this one dropped");
            return true;
        });
        if (records.Count < before) Store.KeepBeforeOverwriting(key);
        return records;
    }

    /// <summary>Writes the three progress keys as one file write, so a crash can never leave items and gimmicks out of step.</summary>
    public void SaveData()
    {
        var store = Store;
        using (store.Batch())
        {
            store.Save(ItemDataListKey, m_ItemDataList);
            store.Save(GimmickDataListKey, m_GimmickDataList);
            store.Save(iPhoneGimmickDataKey, m_iPhoneGimmickState);
            store.Save(PlayFiguresKey, m_PlayFigures);
        }
    }

    /// <summary>The figures of the result screen, counted as the game is played (see <see cref="PlayFigures"/>).</summary>
    public PlayFigures GetPlayFigures() => m_PlayFigures;

    /// <summary>Writes the figures alone, for moments that change no progress: leaving the game scene, quitting, a hint read.</summary>
    public void SavePlayFigures() => Store.Save(PlayFiguresKey, m_PlayFigures);

    /// <summary>Whether anything a new game would forget is stored, so the title can ask before wiping it.</summary>
    public bool HasStoredProgress()
    {
        var store = Store;
        return NewGameKeys.Any(store.HasKey);
    }

    public void DeleteData()
    {
        m_ItemDataList.Clear();
        m_GimmickDataList.Clear();
        m_iPhoneGimmickState = iPhone_GimmickState.PassLock;
        m_PlayFigures.Reset();
        var store = Store;
        using (store.Batch())
        {
            foreach (string key in NewGameKeys.Append(PlayFiguresKey))
                if (store.HasKey(key)) store.DeleteKey(key);
        }
    }

    /// <summary>
    /// The desktop settings as stored, read afresh like the other settings; the defaults when none are stored or the
    /// stored value cannot be read (the store then keeps the file as it was before this key is next written).
    /// </summary>
    public DesktopSettings GetDesktopSettings() => LoadDesktopSettings(Store);

    /// <summary>Stores the desktop settings at once; they outlive a new game.</summary>
    public void SetDesktopSettings(DesktopSettings settings) => SaveDesktopSettings(Store, settings);

    /// <summary>The desktop settings of a store, for the program, which places the window before the game has started.</summary>
    public static DesktopSettings LoadDesktopSettings(SaveStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.TryLoad<DesktopSettings>(DesktopSettingsKey, out var settings) ? settings : new DesktopSettings();
    }

    public static void SaveDesktopSettings(SaveStore store, DesktopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(settings);
        store.Save(DesktopSettingsKey, settings);
    }

    public bool GetIsBgm() => Store.Load(BgmKey, true);
    public void SetIsBgm(bool value) => Store.Save(BgmKey, value);

    public bool GetIsSe() => Store.Load(SeKey, true);
    public void SetIsSe(bool value) => Store.Save(SeKey, value);

    public bool GetIsSindou() => Store.Load(SindouKey, true);
    public void SetIsSindou(bool value) => Store.Save(SindouKey, value);

    public bool GetIsPrologue() => Store.Load(PrologueKey, false);
    public void SetIsPrologue(bool value) => Store.Save(PrologueKey, value);

    public bool GetIsATT() => Store.Load(AttKey, false);
    public void SetIsATT(bool value) => Store.Save(AttKey, value);

    public bool GetIsHammerBottleSynthetic() => Store.Load(HammerBottleSyntheticKey, false);
    public void SetIsHammerBottleSynthetic(bool value) => Store.Save(HammerBottleSyntheticKey, value);
}
