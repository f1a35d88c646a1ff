using Stackworks.Engine.Inputs;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Tutorial;

/// <summary>
/// The guided first run's overlay: one hint panel at a time under "Root/Hints", each dismissed by releasing the
/// pointer anywhere (or Enter or Space), and the highlight mask on its own object.
/// </summary>
public sealed class GuideWindow : BaseWindowWrapper<GuideWindow>
{
    public HollowOutMask? guidMask;

    /// <summary>The index of the hint to show; kept for the life of the window.</summary>
    public int curHintID;

    [SkipCopy]
    public GuideHintView? curHint;

    [SkipCopy]
    public readonly List<GuideHintView> hintList = [];

    public override void InitCtrl()
    {
        guidMask = GetComponent<HollowOutMask>();
        FindObject("Root/Mask")?.SetActive(false);
        Transform? hints = transform.Find("Root/Hints");
        if (hints == null)
            return;
        for (int i = 0; i < hints.childCount; i++)
        {
            GameObject hint = hints.GetChild(i).gameObject;
            hint.SetActive(false);
            hintList.Add(new GuideHintView(hintList.Count, hint, CloseHint));
        }
    }

    public override void OnPreOpen() => ShowHint(curHintID);

    public override void InitMsg() => Listen(SendType.BaseTutorialStateChange, static _ => { });

    protected override void Update()
    {
        // A hint goes as a tap anywhere would, or with the keys that press a button.
        bool dismissed = Input.GetMouseButtonUp(0) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space);
        if (!dismissed || curHint == null)
            return;
        GuideHintView hint = curHint;
        curHint = null;
        hint.Hide(true);
    }

    public void NextHint()
    {
        curHintID += 1;
        ShowHint(curHintID);
    }

    /// <summary>What dismissing the hint now numbered <see cref="curHintID"/> does to the script.</summary>
    public void CloseHint()
    {
        TutorialMgr tutorial = TutorialMgr.Instance;
        switch (curHintID)
        {
            case 0:
                tutorial.NextBaseTutorial(BaseTutorialState.Welcome);
                curHintID += 1;
                ShowHint(curHintID);
                break;
            case 1:
                tutorial.NextBaseTutorial(BaseTutorialState.WorkerDesc);
                break;
            case 2:
                UAVFly.Post(3);
                break;
            case 3:
                Send.SendMsg(SendType.RobotAddFull);
                break;
            case 4:
                curHintID = 5;
                ShowHint(5);
                if (TutorialMgr.baseTutorialState == BaseTutorialState.Last)
                    tutorial.NextBaseTutorial(BaseTutorialState.Last);
                break;
        }
    }

    private void ShowHint(int id)
    {
        curHint?.Hide(false);
        foreach (GuideHintView hint in hintList)
        {
            if (hint.Index != id)
                continue;
            curHint = hint;
            hint.Show();
        }
    }
}
