# shellcheck shell=bash
# The Debian packages the project needs, in one place. ./play, ./test and .ci/run source this file
# and install whatever of their list is missing; nothing is installed when all is there.
#
# ---- The lists: add packages here, with a word on why. -------------------------------------
#
# What the test suites need: the drawing tests (tests/Desktop.Tests) render through OpenGL with no
# display, by SDL's offscreen driver on EGL, with Mesa's software renderer when there is no GPU.
VELMORA_TEST_PACKAGES=(
    libgl1
    libegl1
    libegl-mesa0
    libgl1-mesa-dri
    # The interface's text: fontconfig finds the fonts, Noto Sans CJK has the Chinese glyphs the
    # font tests look for, DejaVu is the Latin font they check is not mistaken for a Chinese one.
    fontconfig
    fonts-noto-cjk
    fonts-dejavu-core
    # The runtime's video player decodes clips with ffmpeg (and ffprobe), and the tests make
    # their little clips with it.
    ffmpeg
)
#
# What the game window needs: the OpenGL loader and Mesa's drivers (the software one too, for
# machines without a graphics driver). MonoGame brings its own SDL and OpenAL.
VELMORA_PLAY_PACKAGES=(
    libgl1
    libgl1-mesa-dri
    # The interface's Chinese text, found through fontconfig; without it the game falls back to a
    # Latin font and says so in its log.
    fontconfig
    fonts-noto-cjk
    # The house ads and the desktop's reward clips: recorded from the stages and played with ffmpeg.
    ffmpeg
)
#
# What .ci/window-check needs besides the game's own: a virtual X screen, a window manager, a
# hand (xdotool, wmctrl) and eyes (ImageMagick's import, convert and compare).
VELMORA_WINDOW_CHECK_PACKAGES=(
    xvfb
    openbox
    xdotool
    wmctrl
    imagemagick
)
# ---------------------------------------------------------------------------------------------

velmora_package_installed() {
    dpkg -s "$1" 2>/dev/null | grep -q '^Status: install ok installed'
}

# velmora_ensure_packages NAME... installs the named packages that are not installed yet: with
# apt-get as root, through sudo otherwise. It fails with a message saying what to install when it
# cannot do it itself.
velmora_ensure_packages() {
    local missing=() p
    [[ $# -eq 0 ]] && return 0
    if ! command -v dpkg >/dev/null 2>&1; then
        echo "note: not a Debian system; make sure these are installed: $*" >&2
        return 0
    fi
    for p in "$@"; do
        velmora_package_installed "$p" || missing+=("$p")
    done
    [[ ${#missing[@]} -eq 0 ]] && return 0

    local sudo=()
    if [[ $(id -u) -ne 0 ]]; then
        if ! command -v sudo >/dev/null 2>&1; then
            echo "error: missing Debian packages: ${missing[*]}; install them as root (apt-get install ${missing[*]})" >&2
            return 1
        fi
        sudo=(sudo)
    fi
    echo "installing Debian packages: ${missing[*]}" >&2
    if ! "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get update -qq </dev/null >&2 ||
       ! "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" </dev/null >&2; then
        echo "error: could not install ${missing[*]} with apt-get" >&2
        return 1
    fi
}

velmora_require_dotnet() {
    if ! command -v dotnet >/dev/null 2>&1; then
        echo "error: the .NET 10 SDK is needed, and 'dotnet' is not on the PATH" >&2
        return 1
    fi
}
