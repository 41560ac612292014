#!/usr/bin/env bash
# Measures the game and a bare Raylib-cs + Jitter2 program (the peer) in alternating pairs under
# Xvfb, and prints each pair's figures with the machine's load, then the medians and the ratios.
#
#   bench/peer-pairs.sh GAME PEER_DLL [PAIRS] [LEVELS]
#
# GAME is the game's Benchfall.dll (run with dotnet) or the published native Benchfall;
# PEER_DLL the peer's built dll; PAIRS defaults to 5; LEVELS (comma-separated) to 117,86,10.
# Each pair runs, for every level: the game uncapped while throwing (fps, peak memory), the peer
# for 5 s (steady fps, first frame, peak memory), the game's start straight into the level and
# its start through the loading screen (first frame).
set -u
game=$1; peer=$2; pairs=${3:-5}; levels=${4:-117,86,10}
run_game() { if [[ $game == *.dll ]]; then dotnet "$game" "$@"; else "$game" "$@"; fi; }
xv() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; }
field() { grep -o "$1=[0-9.]*" | head -1 | cut -d= -f2; }
median() { sort -g | awk '{v[NR]=$1} END {if (NR==0) print "nan"; else if (NR%2) print v[(NR+1)/2]; else print (v[NR/2]+v[NR/2+1])/2}'; }
out=$(mktemp -d)
for ((i = 1; i <= pairs; i++)); do
  for lv in ${levels//,/ }; do
    d=$(mktemp -d)
    g=$(BENCHFALL_FPS_CAP=0 xv bash -c "$(declare -f run_game); game='$game'; run_game --scene Level1.$lv --bench-frames 1500 --bench-throw --data-dir $d" 2>/dev/null | grep '^bench ')
    rm -rf "$d"
    p=$(PEER_SECONDS=5 xv /usr/bin/time -f "maxrss_kb=%M" dotnet "$peer" 2>&1)
    gf=$(echo "$g" | field fps); gm=$(echo "$g" | field peak_mib)
    pf=$(echo "$p" | grep -o 'steady fps (frames 11..end) [0-9]*' | grep -o '[0-9]*$')
    pff=$(echo "$p" | grep -o 'first frame drawn [0-9]*' | grep -o '[0-9]*$')
    pm=$(echo "$p" | field maxrss_kb); pm=$((pm / 1024))
    d=$(mktemp -d)
    s=$(xv bash -c "$(declare -f run_game); game='$game'; run_game --scene Level1.$lv --bench-frames 1 --bench-warmup 0 --data-dir $d" 2>/dev/null | field first_frame)
    rm -rf "$d"; d=$(mktemp -d)
    l=$(xv bash -c "$(declare -f run_game); game='$game'; run_game --bench-frames 1 --bench-warmup 0 --data-dir $d" 2>/dev/null | field first_frame)
    rm -rf "$d"
    load=$(cut -d' ' -f1 /proc/loadavg)
    echo "pair $i level $lv load $load: game fps $gf peak $gm MiB, straight in $s ms, loading screen $l ms | peer fps $pf peak $pm MiB first frame $pff ms"
    echo "$gf" >>"$out/gf.$lv"; echo "$pf" >>"$out/pf.$lv"; echo "$gm" >>"$out/gm.$lv"; echo "$pm" >>"$out/pm.$lv"
    echo "$s" >>"$out/s.$lv"; echo "$l" >>"$out/l"; echo "$pff" >>"$out/pff"; echo "$load" >>"$out/load"
  done
done
for lv in ${levels//,/ }; do
  gf=$(median <"$out/gf.$lv"); pf=$(median <"$out/pf.$lv"); gm=$(median <"$out/gm.$lv"); pm=$(median <"$out/pm.$lv"); s=$(median <"$out/s.$lv")
  echo "level $lv medians: game fps $gf / peer $pf = $(awk "BEGIN{printf \"%.2f\", $gf/$pf}"); peak $gm / $pm MiB = $(awk "BEGIN{printf \"%.2f\", $gm/$pm}"); straight in $s ms"
done
l=$(median <"$out/l"); pff=$(median <"$out/pff")
echo "first frame medians: loading screen $l ms, peer $pff ms = $(awk "BEGIN{printf \"%.2f\", $l/$pff}"); load $(sort -g "$out/load" | head -1)-$(sort -g "$out/load" | tail -1)"
for lv in ${levels//,/ }; do s=$(median <"$out/s.$lv"); echo "straight into level $lv: $s / $pff = $(awk "BEGIN{printf \"%.2f\", $s/$pff}")"; done
rm -rf "$out"
