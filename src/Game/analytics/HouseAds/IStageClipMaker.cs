using System.Threading;
using System.Threading.Tasks;

namespace QV;

/// <summary>
/// Films a stage of either mode into a clip file (the executable's <c>--record-clip</c>, run as a process of
/// its own so that its drawing never touches the game's window). Null when it went well; otherwise
/// what went wrong.
/// </summary>
public interface IStageClipMaker
{
    Task<string?> RecordAsync(string mode, int stageNo, string path, double seconds, CancellationToken cancel);
}
