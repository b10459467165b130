using LeleFarm.Engine;

namespace LeleFarm.Game.Shell;

/// <summary>
/// The player-facing texts of the controls, the settings pages, the controls card and the photo mode, in one place
/// so that they can move into the language tables as a whole.
/// </summary>
public static class ControlTexts
{
    public static string ActionName(string action) => action switch
    {
        InputBindings.MoveForward => "Maju",
        InputBindings.MoveBack => "Mundur",
        InputBindings.MoveLeft => "Geser kiri",
        InputBindings.MoveRight => "Geser kanan",
        GameControls.Run => "Lari",
        GameControls.Crouch => "Jongkok",
        GameControls.Jump => "Lompat",
        GameControls.Use => "Pakai / bicara",
        GameControls.PickUp => "Ambil / taruh",
        GameControls.Throw => "Lempar batu",
        GameControls.TurnLeft => "Putar barang kiri",
        GameControls.TurnRight => "Putar barang kanan",
        GameControls.SlotPrevious => "Slot sebelumnya",
        GameControls.SlotNext => "Slot berikutnya",
        GameControls.QuestBoard => "Papan quest",
        GameControls.DiamondShop => "Toko berlian",
        GameControls.Book => "Buku koleksi",
        GameControls.WatchAdvert => "Tonton iklan",
        GameControls.RemoveAds => "Hapus iklan",
        GameControls.PhotoMode => "Mode foto",
        GameControls.ControlsCard => "Kartu kontrol",
        _ => action,
    };

    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        Key.Space => "Spasi",
        Key.Enter => "Enter",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.LeftShift => "Shift",
        Key.RightShift => "Shift kanan",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "Ctrl kanan",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "Alt kanan",
        Key.Up => "↑", Key.Down => "↓", Key.Left => "←", Key.Right => "→",
        Key.Minus => "-", Key.Equals => "=", Key.Comma => ",", Key.Period => ".",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        _ => key.ToString(),
    };

    public static string PadName(PadButton button) => button switch
    {
        PadButton.None => "-",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.DpadUp => "D↑",
        PadButton.DpadDown => "D↓",
        PadButton.DpadLeft => "D←",
        PadButton.DpadRight => "D→",
        _ => button.ToString(),
    };

    // The settings pages.
    public const string Title = "PENGATURAN";
    public const string PageControls = "Kontrol";
    public const string PageComfort = "Tampilan";
    public const string PageGraphics = "Grafis";
    public const string PageOther = "Suara & lain";
    public const string Close = "Tutup";
    public const string Music = "Musik";
    public const string Effects = "Efek suara";
    public const string EraseAll = "Hapus semua data";
    public const string RestoreDefaults = "Kembalikan bawaan";
    public const string ColumnAction = "Aksi";
    public const string ColumnKey = "Tombol";
    public const string ColumnPad = "Gamepad";
    public const string PressKey = "Tekan tombol…";
    public const string PressPadButton = "Tekan tombol gamepad…";
    public const string FixedKey = "Tombol itu sudah punya tugas tetap.";
    public const string DefaultsRestored = "Kontrol kembali ke bawaan.";
    public static string Swapped(string action, string other, string was) => $"{ActionName(other)} sekarang pakai {was}.";
    public static string Bound(string action, string now) => $"{ActionName(action)}: {now}";

    public const string MouseSensitivity = "Kepekaan mouse";
    public const string InvertLook = "Balik arah lihat";
    public const string FieldOfView = "Sudut pandang";
    public const string HeadBob = "Kepala goyang";
    public const string InterfaceScale = "Ukuran antarmuka";
    public const string TextSize = "Ukuran teks";
    public const string LargeDialogue = "Teks dialog besar";
    public const string ColourSafe = "Bintang ramah buta warna";
    public const string WindowMode = "Mode layar";
    public const string RenderScale = "Resolusi 3D";
    public const string FrameCap = "Batas FPS";
    public const string VSync = "VSync";
    public const string SmoothEdges = "Tepi halus";
    public const string ViewDistance = "Jarak pandang";
    public const string SmoothEdgesNextStart = "Tepi halus berubah saat game dibuka lagi.";

    public const string On = "NYALA";
    public const string Off = "MATI";
    public const string Unlimited = "Tanpa batas";
    public static string WindowModeName(string mode) => mode switch
    {
        "borderless" => "Tanpa bingkai",
        "fullscreen" => "Layar penuh",
        _ => "Jendela",
    };
    public static string ViewDistanceName(string distance) => distance switch
    {
        "near" => "Dekat",
        "far" => "Jauh",
        _ => "Sedang",
    };

    public const string PadContinueHint = "A untuk lanjut  >>";
    public const string PadAnswerHint = "Pilih dengan D-pad, tekan A";

    // The controls card and the photo mode.
    public const string CardTitle = "KONTROL";
    public const string CardWalk = "Jalan";
    public const string CardLook = "Lihat";
    public const string CardPause = "Jeda";
    public const string CardInterface = "Tombol layar";
    public const string CardSlots = "Slot 1–6";
    public const string LeftStick = "Stik kiri";
    public const string RightStick = "Stik kanan";
    public const string PhotoHint = "MODE FOTO · jalan & lihat bebas · {0} simpan foto · {1} keluar";
    public static string PhotoSaved(string file) => $"Foto disimpan: {file}";
    public const string PhotoFailed = "Foto gagal disimpan.";
}
