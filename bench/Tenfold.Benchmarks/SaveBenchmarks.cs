using BenchmarkDotNet.Attributes;
using Tenfold.Game;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;
using Tenfold.Common;
using Tenfold.Model;
using Tenfold.Scenes;

namespace Tenfold.Benchmarks;

/// <summary>
/// The save made at every placement the match commits: the board, tray, score and booster records written
/// into the store and the store flushed to a real file (temporary file, flush to disk, rename), on a
/// half-full board.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private HeadlessHost? m_Host;
    private string? m_Folder;

    [GlobalSetup]
    public void SetUp()
    {
        m_Folder = Directory.CreateTempSubdirectory("tenfold-save-bench-").FullName;
        // A returning player who has answered the consent form, and no app-open ad: start-up goes straight to play.
        File.WriteAllText(Path.Combine(m_Folder, "prefs.json"), "{\"int\": {\"prefs_shown_tutorial\": 1, \"prefs_ad_consent\": 1}}");
        GameSettings settings = GameSettings.Defaults();
        settings.Set("ad_consent", "given");
        settings.Set("ad_app_open_priority", "");
        m_Host = new HeadlessHost(GameScenes.Create(), new HeadlessOptions { startScene = GameScenes.PRELOAD, dataDirectory = m_Folder, settings = settings });
        if (!m_Host.RunUntil(() => m_Host.engine.FindObjectOfType<GameManager>()?.pState == GameState.Playing))
            throw new InvalidOperationException("The play scene never finished its start-up.");
        GameManager game = GameManager.Instance;
        // Half the board filled in the match's grid, which the records are written from.
        for (int x = 0; x < 10; x++)
        for (int y = 0; y < 5; y++)
            game.board.matchGrid.FillCell(x, (x + y) % 10, (int)GridElementType.Red, false);
        game.board.ShowGrid();
        m_Host.Step();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        m_Host?.Dispose();
        if (m_Folder is not null) Directory.Delete(m_Folder, recursive: true);
    }

    [Benchmark]
    public void SaveAfterPlacement()
    {
        m_Host!.engine.MakeCurrent();
        GameManager.Instance.SaveCommittedMatch();
    }
}
