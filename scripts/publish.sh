#!/usr/bin/env bash
# Makes the release archives: plummet built self-contained for each platform (no .NET needed to
# run it), with its assets, the README, the licences of everything it ships and, for Linux, a
# desktop entry and its icon. One archive a platform, named after the game's version and the
# platform: plummet-VERSION-RID.tar.gz, or .zip for Windows, each holding one folder of that name.
#
#   scripts/publish.sh [--out DIR] [--no-ready-to-run] [RID...]
#
# RIDs: linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64 (all of them when none is named).
# --out DIR: where the archives go (bin/release by default).
# --no-ready-to-run: leave the code to be compiled on first use, for measuring what the
#   ahead-of-time compilation buys.
set -euo pipefail
cd "$(dirname "$0")/.."

all_rids=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)

# The runtime every archive carries. The runtime packs, the program's hosts and the ahead-of-time
# compiler are pinned to this version (RuntimeFrameworkVersion and the known packs, set in the
# desktop project from PlummetRuntimeVersion), as it is the one version served for all five
# platforms; left to itself the SDK takes the one it came with, which may not be.
runtime_version=10.0.12

# Compiled ahead of time (ReadyToRun), the archive draws its first frame in half the time: 0.54
# and 0.58 s after the process starts, against 1.15 and 1.22 s compiled on first use (the means of
# two rounds of 8 and 10 runs each, linux-x64 under a virtual screen; a --screenshot run of 60
# frames from start to exit 0.97 and 1.33 s against 1.64 and 2.01 s). The price is 16 MB on the
# executable (5 MB in the archive). The compiler's only pack served is for a linux-x64 machine,
# which compiles for all five: releases are made on linux-x64.
ready_to_run=true

out=bin/release
rids=()
usage() { sed -n '7,12s/^# \{0,1\}//p' "$0"; }
while [ $# -gt 0 ]; do
  case "$1" in
    --out)
      [ $# -ge 2 ] || { echo "publish: --out needs a folder" >&2; exit 2; }
      out=$2
      shift 2
      ;;
    --no-ready-to-run) ready_to_run=false; shift ;;
    -h | --help) usage; exit 0 ;;
    -*) echo "publish: unknown option $1" >&2; usage >&2; exit 2 ;;
    *)
      [[ " ${all_rids[*]} " == *" $1 "* ]] || { echo "publish: no release is made for '$1' (one of: ${all_rids[*]})" >&2; exit 2; }
      rids+=("$1")
      shift
      ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=("${all_rids[@]}")
for rid in "${rids[@]}"; do
  if [[ $rid == win-* ]] && ! command -v zip >/dev/null; then
    echo "publish: zip is needed for the Windows archive (scripts/setup.sh installs it)" >&2
    exit 1
  fi
done

project=src/Plummet.Desktop/Plummet.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version -nologo)
mkdir -p "$out"
out=$(cd "$out" && pwd)
# The release builds in a tree of its own, so it never mixes with (or overwrites) the build that
# `dotnet run` and the tests use.
artifacts=$PWD/obj/release
stage_root=$(mktemp -d)
trap 'rm -rf "$stage_root"' EXIT

# Every package the release ships has its licence in licences/, taken from that version of the
# package; a new or upgraded package stops the release until its licence is added.
check_licences() {
  local deps=$1 name version file first
  local -A shipped=()
  [ -f "$deps" ] || { echo "publish: found no $deps to read the shipped packages from" >&2; return 1; }
  while read -r name version; do
    [[ $name == runtimepack.Microsoft.NETCore.App.Runtime.* ]] && name=Microsoft.NETCore.App
    shipped[$name]=1
    file=licences/$name.txt
    if [ ! -f "$file" ]; then
      echo "publish: the release ships $name $version but $file is missing: add it from the package's own licence" >&2
      return 1
    fi
    first=$(head -n 1 "$file")
    if [ "$first" != "$name $version" ]; then
      echo "publish: $file is the licence of $first, the release ships $name $version: take it from that version's package" >&2
      return 1
    fi
  done < <(jq -r '.libraries | to_entries[] | select(.value.type == "package" or .value.type == "runtimepack") | .key | sub("/"; " ")' "$deps")
  for file in licences/*.txt; do
    name=$(basename "$file" .txt)
    # A package of native libraries is shipped by the releases of its own platform only.
    if [ -z "${shipped[$name]:-}" ] && [[ $name != *.NativeAssets.* ]]; then
      echo "publish: $file is the licence of a package the release does not ship: remove it" >&2
      return 1
    fi
  done
}

icon=$stage_root/plummet.png
for rid in "${rids[@]}"; do
  name=plummet-$version-$rid
  stage=$stage_root/$name
  echo "publish: $name (ReadyToRun: $ready_to_run)"
  # One executable holding the program, its libraries and the runtime (the native libraries of
  # MonoGame stay beside it), with the debug symbols inside the assemblies so a crash in the log
  # names its lines; the satellite assemblies of the command-line library are left out, as the
  # game runs with the invariant culture and never loads them. As one file it also drew its first
  # frame 0.07 s sooner than as a folder of 200 (0.54 against 0.60 s, 8 runs each).
  dotnet publish "$project" -c Release -r "$rid" --self-contained --nologo -v quiet \
    --artifacts-path "$artifacts" -o "$stage" \
    -p:PlummetRuntimeVersion="$runtime_version" \
    -p:PublishReadyToRun="$ready_to_run" \
    -p:PublishSingleFile=true \
    -p:DebugType=embedded \
    -p:SatelliteResourceLanguages=en \
    -p:DisableTransitiveFrameworkReferenceDownloads=true \
    | { grep -v 'warning NU1603' || true; }
  check_licences "$artifacts/bin/Plummet.Desktop/release_$rid/plummet.deps.json"

  cp README.md "$stage/"
  mkdir -p "$stage/licences"
  cp licences/*.txt "$stage/licences/"
  cp assets/fonts/DejaVuSans-LICENSE.txt "$stage/licences/"
  if [[ $rid == linux-* ]]; then
    if [ ! -f "$icon" ]; then
      # The icon is the window's, drawn by the game itself (the build of this machine).
      dotnet run -c Release --project "$project" --no-launch-profile -v quiet -- icon --png "$icon" \
        | { grep -v 'warning NU1603' || true; }
    fi
    cp "$icon" "$stage/plummet.png"
    cp packaging/linux/plummet.desktop "$stage/"
  fi

  if [[ $rid == win-* ]]; then
    archive=$out/$name.zip
    rm -f "$archive"
    (cd "$stage_root" && zip -q -r -X "$archive" "$name")
  else
    archive=$out/$name.tar.gz
    tar -C "$stage_root" --sort=name --owner=0 --group=0 --numeric-owner -czf "$archive" "$name"
  fi
  echo "publish: $archive ($(du -h "$archive" | cut -f1))"
done
