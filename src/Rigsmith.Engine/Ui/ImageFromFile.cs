namespace Rigsmith.Engine;

/// <summary>
/// Shows a picture file in the <see cref="Image"/> on its object once it is read, without holding
/// up the frame: the file is read, checked and shrunk to <see cref="MaxWidth"/> x
/// <see cref="MaxHeight"/> on a worker, one picture at a time across the process, and the result
/// is put in place by the first frame after it is ready. The image keeps what it shows (a
/// placeholder, say) when the file is missing or unusable; that is logged at information level.
/// </summary>
public sealed class ImageFromFile : Behaviour
{
    // PERF: one decode at a time, so a list of many big pictures never holds more than one
    // decoded at full size.
    private static readonly SemaphoreSlim Worker = new(1, 1);

    /// <summary>Largest size of the shown picture, pixels. Default 256 x 256.</summary>
    public int MaxWidth = 256, MaxHeight = 256;

    [NonSerialized] private Task<(Texture? picture, string error)>? pending;
    [NonSerialized] private CancellationTokenSource? cancel;
    [NonSerialized] private string path = "";

    /// <summary>True while a file is being read.</summary>
    public bool Loading => pending is not null;

    /// <summary>Starts reading <paramref name="file"/>; a read still under way for an earlier file is dropped.</summary>
    public void Show(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        Drop();
        path = file;
        int w = MaxWidth, h = MaxHeight;
        var token = (cancel = new CancellationTokenSource()).Token;
        pending = Task.Run(async () =>
        {
            await Worker.WaitAsync(token).ConfigureAwait(false);
            try
            {
                token.ThrowIfCancellationRequested();
                return ImageCodec.TryLoadThumbnail(file, w, h, out var picture, out var error) ? (picture, "") : (null, error);
            }
            finally { Worker.Release(); }
        }, token);
    }

    protected internal override void Update()
    {
        if (pending is not { IsCompleted: true } done) return;
        pending = null;
        if (done.IsCompletedSuccessfully)
        {
            var (picture, error) = done.Result;
            if (picture is not null && GetComponent<Image>() is { } image) image.Picture = picture;
            else if (picture is null) Log.Info($"picture '{path}' is not shown: {error}");
        }
        cancel?.Dispose();
        cancel = null;
    }

    protected internal override void OnDestroy() => Drop();

    private void Drop()
    {
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = null;
        pending = null;
    }
}
