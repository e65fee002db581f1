using Engine;
using Engine.Storage;
using R3;

namespace App.Core;

/// <summary>
/// Tells the player, through the toast, that progress cannot be saved and why: once when the
/// saved data's writes start failing (at start-up too, before this panel existed), not at every
/// refused write. The store keeps everything in memory and writes it as soon as the disk lets it,
/// so the toast says "for now".
/// </summary>
public sealed class SaveProblemToast : Component
{
    private TipsPanel? _mPanel;

    /// <summary>Puts the notice on <paramref name="panel"/>, the toast it speaks through.</summary>
    public static SaveProblemToast Attach(TipsPanel panel)
    {
        var notice = panel.GameObject.AddComponent<SaveProblemToast>();
        notice._mPanel = panel;
        return notice;
    }

    /// <summary>What the toast says for <paramref name="kind"/>: one line of the toast, so at most 15 characters.</summary>
    public static string TextFor(SaveProblemKind kind) => kind switch
    {
        SaveProblemKind.DiskFull => "磁盘已满，进度暂时无法保存",
        SaveProblemKind.NotWritable => "文件夹不可写，进度暂时无法保存",
        SaveProblemKind.NameTaken => "存档被占用，进度暂时无法保存",
        _ => "写入出错，进度暂时无法保存",
    };

    protected override void Start()
    {
        // The property hands over its current value first, so a failure at start-up is told now;
        // after that it changes only when a spell of failures starts or ends.
        World.Current.Store.SaveProblem.Subscribe(this, static (problem, notice) => notice.Tell(problem)).AddTo(this);
    }

    private void Tell(SaveProblem? problem)
    {
        if (problem != null && _mPanel is { IsAlive: true } panel) panel.DisPlay(TextFor(problem.Kind));
    }
}
