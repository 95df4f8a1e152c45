#!/usr/bin/env bash
# Makes the release: self-contained builds for Linux x64 (a tarball with the executable, a desktop
# entry and the icon) and Windows x64 (a zip), named with the version written in Directory.Build.props.
# The framework's assemblies are trimmed; the game's own are kept whole (they find some of their parts
# by reflection). With --check, the Linux build is unpacked and started under Xvfb: it must show the
# main menu and play a level.
#   packaging/release.sh [--check] [OUT]      (OUT defaults to dist/)
set -euo pipefail
cd "$(dirname "$0")/.."
check=false
if [ "${1:-}" = "--check" ]; then check=true; shift; fi
out=$(mkdir -p "${1:-dist}" && cd "${1:-dist}" && pwd)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
[ -n "$version" ] || { echo "release: no <Version> in Directory.Build.props" >&2; exit 1; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

publish() {
  dotnet publish src/Swipeblade.Desktop -c Release -r "$1" --self-contained -o "$2" -v quiet -nologo \
    -p:PublishTrimmed=true -p:TrimMode=partial -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true \
    -p:JsonSerializerIsReflectionEnabledByDefault=true -p:DebugType=none -p:GenerateDocumentationFile=false
}

linux="swipeblade-$version-linux-x64"
echo "release: $linux"
publish linux-x64 "$work/$linux"
"$work/$linux/Swipeblade.Desktop" --write-icon "$work/$linux/swipeblade.png"
cp packaging/swipeblade.desktop packaging/install-desktop-entry.sh "$work/$linux/"
cp README.md CHANGELOG.md "$work/$linux/"
tar -C "$work" -czf "$out/$linux.tar.gz" "$linux"

windows="swipeblade-$version-win-x64"
echo "release: $windows"
publish win-x64 "$work/$windows"
cp README.md CHANGELOG.md "$work/$windows/"
cp "$work/$linux/swipeblade.png" "$work/$windows/"
(cd "$work" && rm -f "$out/$windows.zip" && zip -qr "$out/$windows.zip" "$windows")

for f in "$out/$linux.tar.gz" "$out/$windows.zip"; do
  echo "release: $(du -h "$f" | cut -f1)  $f"
done

if $check; then
  # The tarball as a player gets it: unpacked in a fresh folder, a fresh data folder, no SDK needed.
  try=$(mktemp -d)
  trap 'rm -rf "$work" "$try"' EXIT
  tar -C "$try" -xzf "$out/$linux.tar.gz"
  game="$try/$linux/Swipeblade.Desktop"
  "$game" --version
  run() { xvfb-run -a -s "-screen 0 1280x720x24" "$game" --data-dir "$try/data" "$@"; }
  run --frames 120 --screenshot 110 "$try/menu.png"
  run --scene level --autoplay --frames 900 --screenshot 600 "$try/level.png"
  [ -s "$try/menu.png" ] && [ -s "$try/level.png" ] && [ -s "$try/data/preferences.json" ]
  mkdir -p "$out/check" && cp "$try/menu.png" "$try/level.png" "$out/check/"
  echo "release: the Linux build started from its tarball (screenshots in $out/check)"
fi
