#!/usr/bin/env bash
# Builds the players' archives, self-contained (no .NET on the player's machine): linux-x64, linux-arm64, win-x64,
# osx-x64 and osx-arm64, as dist/wagtail-run-VERSION-RID.tar.gz (.zip for Windows), and prints their sizes.
# Each holds one folder: the game's one executable, the window library beside it, the content, the icons and a
# README for players. linux-x64 is compiled ahead of time to native code (Native AOT: it needs clang and lld, which
# the script installs from Debian when it runs as root and they are missing); the others are ReadyToRun single-file
# builds, as Native AOT does not cross to another system or, without an Arm sysroot, to Arm. README.md says why.
#   bash scripts/publish.sh [OUT]            # all five, into OUT (default dist/)
#   RIDS="linux-x64" bash scripts/publish.sh # only some
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

out=$(mkdir -p "${1:-dist}" && cd "${1:-dist}" && pwd)
rids=${RIDS:-"linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64"}
project=src/WagtailRun.Desktop
version=$(dotnet msbuild "$project" -getProperty:Version)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# the tools a fresh Debian machine lacks: zip for the Windows archive, clang and lld for Native AOT
need=()
command -v zip >/dev/null || need+=(zip)
command -v clang >/dev/null || need+=(clang)
command -v ld.lld >/dev/null || need+=(lld)
if [ "${#need[@]}" -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
    echo "installing ${need[*]}"
    DEBIAN_FRONTEND=noninteractive apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
  else
    echo "publish.sh needs ${need[*]} (Debian: apt-get install ${need[*]})" >&2
    exit 1
  fi
fi

# Native AOT where it builds and starts fastest; ReadyToRun, in one file, elsewhere
mode_of() {
  case $1 in
    linux-x64) echo aot ;;
    *) echo r2r ;;
  esac
}

# the executable's name on each system
exe_of() {
  case $1 in
    win-*) echo WagtailRun.exe ;;
    *) echo wagtail-run ;;
  esac
}

# the icons come from the game itself, built for this machine
dotnet build "$project" -c Release --nologo -v quiet -o "$work/host" >/dev/null
mkdir -p "$work/icons"
"$work/host/WagtailRun.Desktop" --write-icons "$work/icons" >/dev/null

for rid in $rids; do
  mode=$(mode_of "$rid")
  name=wagtail-run-$version-$rid
  publish=$work/publish-$rid
  case $mode in
    # x86-64-v3 (AVX2 and FMA, every x86-64 desktop since 2013-2015): the just-in-time compiler uses FMA where the
    # processor has it, and the game's floating point must come out as a dotnet run build's on the same machine
    aot) props=(-p:PublishAot=true -p:PublishReadyToRun=false -p:IlcInstructionSet=x86-64-v3) ;;
    # trimmed: a third of the size, the same start-up and the same game
    r2r) props=(-p:PublishReadyToRun=true -p:PublishSingleFile=true -p:PublishTrimmed=true) ;;
  esac
  echo "publishing $rid ($mode)"
  # one at a time: the publishes share the project's obj folder. The checkout's own path is mapped away, so the same
  # commit builds the same identity (--version, and what replays record) wherever it is cloned
  dotnet publish "$project" -c Release -r "$rid" --self-contained true --nologo -v quiet \
    -p:DebugType=none -p:DebugSymbols=false -p:PathMap="$PWD=/wagtail-run" "${props[@]}" -o "$publish" >"$work/publish-$rid.log" 2>&1 || {
    cat "$work/publish-$rid.log" >&2
    echo "publishing $rid failed" >&2
    exit 1
  }

  stage=$work/stage-$rid/$name
  mkdir -p "$stage/icons"
  exe=$(exe_of "$rid")
  built=WagtailRun.Desktop
  case $rid in win-*) built=WagtailRun.Desktop.exe ;; esac
  cp "$publish/$built" "$stage/$exe"
  chmod +x "$stage/$exe"
  # the window library, as its NuGet package carries it for this system
  find "$publish" -maxdepth 1 -type f \( -name '*.so' -o -name '*.so.*' -o -name '*.dylib' -o -name '*.dll' \) \
    ! -name 'WagtailRun.*' -exec cp {} "$stage/" \;
  cp -r "$publish/assets" "$stage/assets"
  cp "$work/icons/"* "$stage/icons/"
  sed -e "s/@VERSION@/$version/g" -e "s/@RID@/$rid/g" -e "s/@EXE@/$exe/g" scripts/player-readme.txt >"$stage/README.txt"
  # the window library's package carries no build of it for 64-bit Arm Linux
  if ! ls "$stage" | grep -q -i raylib; then
    printf '\nThis build has no window library (%s): put raylib 5.5 built for it, libraylib.so, beside\n%s to open the window; --headless runs without it.\n' "$rid" "$exe" >>"$stage/README.txt"
  fi

  rm -f "$out/$name.tar.gz" "$out/$name.zip"
  case $rid in
    win-*) (cd "$work/stage-$rid" && zip -qr -9 "$out/$name.zip" "$name") ;;
    *) tar -C "$work/stage-$rid" --owner=0 --group=0 -czf "$out/$name.tar.gz" "$name" ;;
  esac
done

echo "archives in $out:"
for rid in $rids; do
  f=$(ls "$out/wagtail-run-$version-$rid".* 2>/dev/null | head -n 1)
  stat -c '%s %n' "$f" | awk '{ n = $2; sub(".*/", "", n); printf "  %-45s %6.1f MB\n", n, $1 / 1048576 }'
done
