using Counterweight.Engine;
using Counterweight.Game.Day;
using Counterweight.Game.State;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Progression;

/// <summary>
/// The tutorial hints: showing a hint's overlay, lifting widgets into it so they stand above its
/// dimming, putting them back, and remembering which hints were viewed.
/// </summary>
public class TutorManager : Component
{
    public CoreValuesManager coreValuesManager = null!;
    public GameManager gameManager = null!;
    public List<TutorItem> tutors = new();
    public TutorEntity? curTutor;
    public bool isTutoring;
    // Where each lifted widget stood before: its index among its siblings and its parent.
    internal readonly Dictionary<SceneObject, int> _tutorCopyObjectDict = new();
    internal readonly Dictionary<SceneObject, Transform?> _tutorParentObjectDict = new();
    public Transform? prevParent;

    ILogger? _log;

    ILogger Log => _log ??= runtime.LoggerFactory.CreateLogger("TutorManager");

    /// <summary>Whether the first saved hint of this type was viewed; false when there is none.</summary>
    public bool GetTutorState(TutorsType type) => FindRecord(type)?.isViewed ?? false;

    /// <summary>
    /// Shows a hint unless it was viewed or another is showing. The given widgets move into the
    /// hint's overlay keeping their screen place, so they are drawn above its dimming.
    /// </summary>
    public void TryShowTutor(TutorsType tutorsType, List<SceneObject>? copyObjects)
    {
        var record = FindRecord(tutorsType);
        var item = FindItem(tutorsType);
        if (record == null || item == null)
        {
            Log.LogInformation("No tutor with this type");
            return;
        }
        if (record.isViewed || isTutoring) return;

        curTutor = record;
        isTutoring = true;
        var overlay = item.tutorRef;
        if (copyObjects != null && copyObjects.Count > 0 && overlay != null)
        {
            _tutorCopyObjectDict.Clear();
            _tutorParentObjectDict.Clear();
            // Note every place before moving anything: two widgets of one row shift each other's index.
            foreach (var o in copyObjects)
            {
                _tutorCopyObjectDict[o] = o.transform.GetSiblingIndex();
                _tutorParentObjectDict[o] = o.transform.parent;
            }
            foreach (var o in copyObjects) o.transform.SetParent(overlay.transform);
            // The pointer of the overlay stays in front of what was lifted.
            if (overlay.transform.childCount > 1) overlay.transform.GetChild(1).SetAsLastSibling();
        }
        overlay?.SetActive(true);
    }

    /// <summary>Closes the hint shown last without recording it.</summary>
    public void CloseTutor()
    {
        if (curTutor == null) return;
        Close(FindItem(curTutor.type));
    }

    /// <summary>Closes the hint of this type without recording it.</summary>
    public void CloseTutor(TutorsType type) => Close(FindItem(type));

    /// <summary>Closes the hint shown last and records it as viewed, which saves everything.</summary>
    public void CloseTutorViewed()
    {
        if (curTutor == null) return;
        var item = FindItem(curTutor.type);
        PutBackLifted();
        ChangeTutorStatus(curTutor.type, true);
        isTutoring = false;
        item?.tutorRef?.SetActive(false);
    }

    /// <summary>Sets whether the hint of this type was viewed and saves everything.</summary>
    public void ChangeTutorStatus(TutorsType type, bool status)
    {
        var record = FindRecord(type);
        if (record != null) record.isViewed = status;
        if (JsonDataManager.instance is { IsDestroyed: false } data) data.SaveAllData();
        else Log.LogWarning("No data manager to save the hint with");
    }

    void Close(TutorItem? item)
    {
        PutBackLifted();
        isTutoring = false;
        item?.tutorRef?.SetActive(false);
    }

    /// <summary>
    /// Every lifted widget goes back under its old parent (keeping its screen place) and to its old
    /// sibling index. Lower indices go first, so widgets lifted out of one row land exactly where
    /// they were whatever order they were given in.
    /// </summary>
    void PutBackLifted()
    {
        if (_tutorCopyObjectDict.Count == 0) return;
        var lifted = new List<KeyValuePair<SceneObject, int>>(_tutorCopyObjectDict);
        lifted.Sort((a, b) => a.Value.CompareTo(b.Value));
        foreach (var (o, index) in lifted)
        {
            if (!o.Exists()) continue;
            var parent = _tutorParentObjectDict.GetValueOrDefault(o);
            o.transform.SetParent(parent);
            o.transform.SetSiblingIndex(index);
        }
        _tutorCopyObjectDict.Clear();
        _tutorParentObjectDict.Clear();
    }

    TutorEntity? FindRecord(TutorsType type)
    {
        var list = coreValuesManager?.tutorsHolder?.tutorEntities;
        if (list == null) return null;
        foreach (var e in list)
            if (e.type == type) return e;
        return null;
    }

    TutorItem? FindItem(TutorsType type)
    {
        foreach (var t in tutors)
            if (t.type == type) return t;
        return null;
    }
}
